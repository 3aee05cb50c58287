using System.Threading.Tasks.Sources;

namespace MergeRover.Engine.Tasks;

/// <summary>
/// A wait made once and handed out again for every turn without allocating: <see cref="Next"/> opens a turn and
/// returns its task, which the owner ends with <see cref="TrySetResult"/> or <see cref="TrySetCanceled"/> from
/// wherever the answer comes (a click, a destroy). The awaiting flow goes on in the loop's task phase, never inside
/// that call, as an awaited frame task does; the <c>settling</c> callback runs there just before it, told whether the
/// turn has a result. One turn at a time: its result is read before the next turn opens. Loop thread only.
/// </summary>
public sealed class ReusableCompletion<T> : IValueTaskSource<T>
{
    private static readonly SendOrPostCallback ResumeCallback = static s => ((ReusableCompletion<T>)s!).Resume();

    private readonly MainThreadContext _context;
    private readonly Action<bool>? _settling;
    private bool _open;
    private bool _done;
    private bool _cancelled;
    private T _result = default!;
    private CancellationToken _cancelledBy;
    private short _version;
    private Action<object?>? _continuation;
    private object? _continuationState;

    public ReusableCompletion(MainThreadContext context, Action<bool>? settling = null)
    {
        ArgumentNullException.ThrowIfNull(context);
        _context = context;
        _settling = settling;
    }

    /// <summary>A turn is open and has no answer yet.</summary>
    public bool IsWaiting => _open;

    /// <summary>Opens the next turn; its task completes in a task phase after the answer.</summary>
    public ValueTask<T> Next()
    {
        _version++;
        _open = true;
        _done = false;
        _cancelled = false;
        _result = default!;
        _continuation = null;
        _continuationState = null;
        return new ValueTask<T>(this, _version);
    }

    /// <summary>Answers the open turn; false (and nothing done) when no turn waits.</summary>
    public bool TrySetResult(T result)
    {
        if (!_open) return false;
        _open = false;
        _result = result;
        _context.Post(ResumeCallback, this);
        return true;
    }

    /// <summary>Ends the open turn as cancelled by <paramref name="token"/>; false when no turn waits.</summary>
    public bool TrySetCanceled(CancellationToken token)
    {
        if (!_open) return false;
        _open = false;
        _cancelled = true;
        _cancelledBy = token;
        _context.Post(ResumeCallback, this);
        return true;
    }

    private void Resume()
    {
        _settling?.Invoke(!_cancelled);
        _done = true;
        var continuation = _continuation;
        var state = _continuationState;
        _continuation = null;
        _continuationState = null;
        continuation?.Invoke(state);
    }

    T IValueTaskSource<T>.GetResult(short token)
    {
        if (token != _version || !_done) throw new InvalidOperationException("The turn was read out of turn.");
        if (_cancelled) throw new OperationCanceledException(_cancelledBy);
        return _result;
    }

    ValueTaskSourceStatus IValueTaskSource<T>.GetStatus(short token) =>
        !_done || token != _version ? ValueTaskSourceStatus.Pending :
        _cancelled ? ValueTaskSourceStatus.Canceled : ValueTaskSourceStatus.Succeeded;

    void IValueTaskSource<T>.OnCompleted(Action<object?> continuation, object? state, short token,
        ValueTaskSourceOnCompletedFlags flags)
    {
        // The answer always lands in the task phase on the loop thread, so the flow goes on there, whatever the flags.
        if (_done)
        {
            continuation(state);
            return;
        }

        _continuation = continuation;
        _continuationState = state;
    }
}
