namespace MergeRover.Engine.Messaging;

/// <summary>
/// One channel per record type. Publishing walks a snapshot of the handlers, so subscribing or
/// unsubscribing inside a handler is safe: a handler removed during a publish is not called again.
/// Publishing allocates nothing.
/// </summary>
public sealed class MessageBroker<T> : IPublisher<T>, ISubscriber<T>, IDisposable
{
    private Subscription[] _handlers = [];
    private bool _disposed;

    public int SubscriberCount => _handlers.Length;

    public void Publish(T message)
    {
        var snapshot = _handlers;
        for (var i = 0; i < snapshot.Length; i++)
        {
            var s = snapshot[i];
            if (!s.IsDisposed) s.Handler(message);
        }
    }

    public IDisposable Subscribe(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var s = new Subscription(this, handler);
        if (_disposed)
        {
            s.IsDisposed = true;
            return s;
        }

        _handlers = [.. _handlers, s];
        return s;
    }

    public void Dispose()
    {
        _disposed = true;
        foreach (var s in _handlers) s.IsDisposed = true;
        _handlers = [];
    }

    private void Remove(Subscription s)
    {
        var index = Array.IndexOf(_handlers, s);
        if (index < 0) return;
        var next = new Subscription[_handlers.Length - 1];
        Array.Copy(_handlers, 0, next, 0, index);
        Array.Copy(_handlers, index + 1, next, index, _handlers.Length - index - 1);
        _handlers = next;
    }

    private sealed class Subscription(MessageBroker<T> owner, Action<T> handler) : IDisposable
    {
        public Action<T> Handler { get; } = handler;

        public bool IsDisposed { get; set; }

        public void Dispose()
        {
            if (IsDisposed) return;
            IsDisposed = true;
            owner.Remove(this);
        }
    }
}
