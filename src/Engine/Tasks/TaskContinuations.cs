namespace MergeRover.Engine.Tasks;

public static class TaskContinuations
{
    /// <summary>
    /// Calls <paramref name="onValue"/> with the task's value once it has one, on the thread that completes it
    /// (at once when it already has); a faulted or cancelled task calls nothing.
    /// </summary>
    public static void WhenValue<T, TState>(this Task<T> task, TState state, Action<T, TState> onValue) =>
        task.ContinueWith(static (t, s) =>
            {
                var (callback, st) = ((Action<T, TState>, TState))s!;
#pragma warning disable RS0030 // the continuation runs only once the value is in, so reading it does not block
                callback(t.Result, st);
#pragma warning restore RS0030
            }, (onValue, state), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously | TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
}
