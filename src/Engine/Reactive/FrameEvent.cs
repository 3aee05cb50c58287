using R3;

namespace MergeRover.Engine.Reactive;

/// <summary>
/// A once-a-frame stream that keeps its listeners in the order they joined, as an R3 subject does: a listener
/// that joins while the stream is being raised hears it from the next raise on, and one that leaves is not heard
/// again. Beside R3 subscriptions it takes <see cref="FrameSlot"/>s, listeners made once that can leave and join
/// again at the end, so a timer renewed on a game event keeps its place rule without a new subscription.
/// </summary>
public sealed class FrameEvent : Observable<Unit>
{
    private FrameSlot? _head;
    private FrameSlot? _tail;
    private ulong _version = 1;
    private FrameSlot? _next;

    /// <summary>Calls every listener that had joined before this call, in the order they joined.</summary>
    public void Raise()
    {
        var version = _version++;
        var outer = _next;
        try
        {
            var node = _head;
            while (node is not null && node.Version <= version)
            {
                // The listener may leave, or make the one after it leave, while it is called.
                _next = node.Next;
                node.Invoke();
                node = _next;
            }
        }
        finally
        {
            _next = outer;
        }
    }

    /// <summary>Makes a listener of this stream, not yet joined (see <see cref="FrameSlot.Join"/>).</summary>
    public FrameSlot CreateSlot(Action onFrame) => new(this, onFrame);

    protected override IDisposable SubscribeCore(Observer<Unit> observer)
    {
        var slot = new FrameSlot(this, observer);
        slot.Join();
        return slot;
    }

    internal void Append(FrameSlot slot)
    {
        slot.Version = _version;
        slot.Previous = _tail;
        slot.Next = null;
        if (_tail is null) _head = slot;
        else _tail.Next = slot;
        _tail = slot;
    }

    internal void Unlink(FrameSlot slot)
    {
        if (slot.Previous is null) _head = slot.Next;
        else slot.Previous.Next = slot.Next;
        if (slot.Next is null) _tail = slot.Previous;
        else slot.Next.Previous = slot.Previous;
        if (slot == _next) _next = slot.Next;
        slot.Previous = null;
        slot.Next = null;
    }
}
