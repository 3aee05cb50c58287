namespace MergeRover.Sdks;

/// <summary>
/// A thread of its own on which the SDK stand-ins raise their callbacks, as the real SDKs raise theirs off the game's
/// thread: work runs one item at a time, in the order posted. With nothing to do it sleeps until the next post.
/// </summary>
public sealed class CallbackThread
{
    private static readonly Lazy<CallbackThread> SharedThread = new(() => new CallbackThread("SDK callbacks"));

    private readonly Queue<Action> _queue = new();
    private readonly object _gate = new();
    private readonly Thread _thread;

    public CallbackThread(string name)
    {
        _thread = new Thread(Run) { IsBackground = true, Name = name };
        _thread.UnsafeStart(); // it needs nothing from the starter's execution context
    }

    /// <summary>The process's one callback thread, which every run's stand-ins share.</summary>
    public static CallbackThread Shared => SharedThread.Value;

    /// <summary>True on this thread.</summary>
    public bool IsCurrent => Thread.CurrentThread == _thread;

    /// <summary>Whether the thread is blocked, waiting for work (or inside a work item that waits).</summary>
    public bool IsWaiting => (_thread.ThreadState & ThreadState.WaitSleepJoin) != 0;

    /// <summary>Queues work; it must not throw (the runs that post here catch their callbacks' errors).</summary>
    public void Post(Action work)
    {
        lock (_gate)
        {
            _queue.Enqueue(work);
            if (_queue.Count == 1) Monitor.Pulse(_gate);
        }
    }

    private void Run()
    {
        while (true)
        {
            Action work;
            lock (_gate)
            {
                while (_queue.Count == 0) Monitor.Wait(_gate);
                work = _queue.Dequeue();
            }

            work();
        }
    }
}
