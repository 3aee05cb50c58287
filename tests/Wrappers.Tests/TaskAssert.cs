namespace MergeRover.Wrappers.Tests;

/// <summary>Reads the answer of a task that has already completed, without ever waiting for one that has not.</summary>
internal static class TaskAssert
{
    public static T Answer<T>(Task<T> task)
    {
        Assert.True(task.IsCompletedSuccessfully, $"the task is {task.Status}, not answered");
        return task.Result;
    }
}
