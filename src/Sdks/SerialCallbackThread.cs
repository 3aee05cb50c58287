using MergeRover.Engine.Logging;
using MergeRover.Engine.Tasks;

namespace MergeRover.Sdks;

/// <summary>
/// One run's SDK callbacks, run one after another in the order posted on the SDK callback thread, never on the
/// poster's thread. Held, they wait until the loop runs them at its fixed point of the frame (<see cref="RunHeld"/>),
/// so that they meet the game at the same moment on every run; otherwise each runs as soon as the thread is free. A
/// callback that throws is logged, as an SDK logs its handlers' errors, and the next one still runs.
/// </summary>
public sealed class SerialCallbackThread : ICallbackThread, IOutsideWork
{
    // Callbacks that post callbacks are followed this many rounds deep within one run; deeper ones wait a frame.
    private const int MaxRounds = 8;

    private readonly Log _log;
    private readonly CallbackThread _thread;
    private readonly object _gate = new();
    private readonly Action _runBatch;
    private List<Action> _pending = [];
    private List<Action> _batch = [];
    private bool _batchRunning;

    public SerialCallbackThread(Log log, bool held = false, CallbackThread? thread = null)
    {
        _log = log;
        IsHeld = held;
        _thread = thread ?? CallbackThread.Shared;
        _runBatch = RunBatch;
    }

    /// <summary>True when callbacks wait for <see cref="RunHeld"/>.</summary>
    public bool IsHeld { get; }

    public void Post(Action callback)
    {
        if (!IsHeld)
        {
            _thread.Post(() => Run(callback));
            return;
        }

        lock (_gate) _pending.Add(callback);
    }

    /// <summary>Runs the held callbacks, and those they post, on the callback thread, and waits until they are done.</summary>
    public void RunHeld()
    {
        for (var round = 0; round < MaxRounds; round++)
        {
            lock (_gate)
            {
                if (_pending.Count == 0) return;
                (_pending, _batch) = (_batch, _pending);
                _batchRunning = true;
            }

            _thread.Post(_runBatch);
            lock (_gate)
            {
                while (_batchRunning) Monitor.Wait(_gate);
            }
        }
    }

    private void RunBatch()
    {
        foreach (var callback in _batch) Run(callback);
        _batch.Clear();
        lock (_gate)
        {
            _batchRunning = false;
            Monitor.PulseAll(_gate);
        }
    }

    private void Run(Action callback)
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
}
