namespace MergeRover.Engine.Tasks;

/// <summary>
/// Goes on from one task after another through two callbacks made once, without a state machine or a task object
/// per wait: for an owner that awaits a reused wait (a <see cref="ReusableCompletion{T}"/>) in play. The value goes
/// to <c>onResult</c>, a failure or a cancellation to <c>onError</c>, on the thread that completes the task (at once
/// when it is complete already). One task at a time; the callbacks may hand over the next.
/// </summary>
public sealed class AwaitRelay<T>
{
    private readonly Action<T> _onResult;
    private readonly Action<Exception> _onError;
    private readonly Action _continue;
    private ValueTask<T> _task;
    private bool _waiting;

    public AwaitRelay(Action<T> onResult, Action<Exception> onError)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        ArgumentNullException.ThrowIfNull(onError);
        _onResult = onResult;
        _onError = onError;
        _continue = Continue;
    }

    /// <summary>A task was handed over and has not gone on yet.</summary>
    public bool IsWaiting => _waiting;

    public void Await(ValueTask<T> task)
    {
        if (_waiting) throw new InvalidOperationException("A task is awaited already.");
        _task = task;
        _waiting = true;
        var awaiter = task.GetAwaiter();
        if (awaiter.IsCompleted) Continue();
        else awaiter.UnsafeOnCompleted(_continue);
    }

    private void Continue()
    {
        // Let go of the task first: the callbacks may hand over the next one.
        var task = _task;
        _task = default;
        _waiting = false;
        T value;
        try
        {
#pragma warning disable RS0030 // called only once the task is complete, so reading it does not block
            value = task.GetAwaiter().GetResult();
#pragma warning restore RS0030
        }
        catch (Exception e)
        {
            _onError(e);
            return;
        }

        _onResult(value);
    }
}
