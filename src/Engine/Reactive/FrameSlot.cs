using R3;

namespace MergeRover.Engine.Reactive;

/// <summary>
/// One listener of a <see cref="FrameEvent"/>, made once. <see cref="Join"/> puts it at the end of the stream's
/// listeners (leaving its old place first), <see cref="Leave"/> takes it out; neither allocates. Disposing it
/// leaves, as disposing a subscription does. An error thrown by the listener goes to R3's unhandled-error handler, as from a subscription.
/// </summary>
public sealed class FrameSlot : IDisposable
{
    private readonly FrameEvent _source;
    private readonly Action? _onFrame;
    private readonly Observer<Unit>? _observer;

    internal FrameSlot(FrameEvent source, Action onFrame)
    {
        _source = source;
        _onFrame = onFrame;
    }

    internal FrameSlot(FrameEvent source, Observer<Unit> observer)
    {
        _source = source;
        _observer = observer;
    }

    internal FrameSlot? Previous;
    internal FrameSlot? Next;
    internal ulong Version;

    /// <summary>Whether the slot is among the stream's listeners.</summary>
    public bool IsJoined { get; private set; }

    /// <summary>Joins at the end: heard from the stream's next raise on, after every listener already there.</summary>
    public void Join()
    {
        Leave();
        _source.Append(this);
        IsJoined = true;
    }

    /// <summary>Stops hearing the stream; nothing when not joined.</summary>
    public void Leave()
    {
        if (!IsJoined) return;
        IsJoined = false;
        _source.Unlink(this);
    }

    public void Dispose() => Leave();

    internal void Invoke()
    {
        if (_observer is not null)
        {
            _observer.OnNext(Unit.Default);
            return;
        }

        try
        {
            _onFrame!();
        }
        catch (Exception e)
        {
            ObservableSystem.GetUnhandledExceptionHandler().Invoke(e);
        }
    }
}
