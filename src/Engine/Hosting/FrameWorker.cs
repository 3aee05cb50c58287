using System.Runtime.ExceptionServices;

namespace MergeRover.Engine.Hosting;

/// <summary>
/// Runs one piece of work at a time on a long-lived thread of its own while the caller does something else, then
/// hands control back. Two semaphores and no delegate per run: a frame allocates nothing.
/// </summary>
internal sealed class FrameWorker : IDisposable
{
    // The loop thread's default: game code may recurse deeper than a pool thread's stack allows.
    private const int StackBytes = 8 * 1024 * 1024;

    private readonly SemaphoreSlim _go = new(0, 1);
    private readonly SemaphoreSlim _done = new(0, 1);
    private readonly Thread _thread;
    private readonly Action _work;
    private ExceptionDispatchInfo? _error;
    private bool _running;
    private volatile bool _exit;

    /// <param name="name">The thread's name, as debuggers and profilers show it.</param>
    /// <param name="work">What each <see cref="Begin"/> runs; made once by the owner.</param>
    public FrameWorker(string name, Action work)
    {
        _work = work;
        _thread = new Thread(Run, StackBytes) { IsBackground = true, Name = name };
        _thread.Start();
    }

    /// <summary>Starts the work; the caller must leave what it uses alone until <see cref="Join"/>.</summary>
    public void Begin()
    {
        ObjectDisposedException.ThrowIf(_exit, this);
        if (_running) throw new InvalidOperationException("The work begun last has not been joined.");
        _error = null;
        _running = true;
        _go.Release();
    }

    /// <summary>Waits for the work begun last; an exception it threw is thrown here, on the caller.</summary>
    public void Join()
    {
        if (!_running) return;
        _done.Wait();
        _running = false;
        var error = _error;
        _error = null;
        error?.Throw();
    }

    private void Run()
    {
        while (true)
        {
            _go.Wait();
            if (_exit) return;
            try
            {
                _work();
            }
            catch (Exception e)
            {
                _error = ExceptionDispatchInfo.Capture(e);
            }

            _done.Release();
        }
    }

    public void Dispose()
    {
        if (_exit) return;
        if (_running)
        {
            _done.Wait();
            _running = false;
        }

        _exit = true;
        _go.Release();
        _thread.Join();
        _go.Dispose();
        _done.Dispose();
    }
}
