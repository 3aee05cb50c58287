using System.Collections.Concurrent;
using MergeRover.Engine.Logging;

namespace MergeRover.Sdks;

/// <summary>
/// Runs posted callbacks one after another on thread-pool threads, never on the poster's thread. A callback
/// that throws is logged, as an SDK logs its handlers' errors, and the next one still runs.
/// </summary>
public sealed class SerialCallbackThread : ICallbackThread
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly Log _log;
    private int _draining;

    public SerialCallbackThread(Log log) => _log = log;

    public void Post(Action callback)
    {
        _queue.Enqueue(callback);
        if (Interlocked.CompareExchange(ref _draining, 1, 0) == 0)
            ThreadPool.UnsafeQueueUserWorkItem(static s => ((SerialCallbackThread)s!).Drain(), this);
    }

    private void Drain()
    {
        while (true)
        {
            while (_queue.TryDequeue(out var callback))
            {
                try
                {
                    callback();
                }
                catch (Exception e)
                {
                    _log.Error("SDK callback failed: " + e);
                }
            }

            Volatile.Write(ref _draining, 0);
            // A post that came after the queue ran dry but before the flag dropped would wait forever.
            if (_queue.IsEmpty || Interlocked.CompareExchange(ref _draining, 1, 0) != 0) return;
        }
    }
}
