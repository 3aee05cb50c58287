using System.Runtime.ExceptionServices;
using Jitter2;

namespace MergeRover.Engine.Physics;

/// <summary>
/// Runs the physics engine's step on a thread of its own while the loop thread does other work (drawing),
/// then hands the world back. One long-lived thread and two semaphores: a frame allocates nothing.
/// </summary>
internal sealed class BackgroundStepper : IDisposable
{
    private readonly SemaphoreSlim _go = new(0, 1);
    private readonly SemaphoreSlim _done = new(0, 1);
    private readonly Thread _thread;
    private World? _world;
    private float _dt;
    private bool _multiThreaded;
    private ExceptionDispatchInfo? _error;
    private bool _running;
    private volatile bool _exit;

    public BackgroundStepper()
    {
        _thread = new Thread(Run) { IsBackground = true, Name = "Physics step" };
        _thread.Start();
    }

    /// <summary>Starts one step of the world; the caller must not touch the world until <see cref="Join"/>.</summary>
    public void Begin(World world, float dt, bool multiThreaded)
    {
        if (_running) throw new InvalidOperationException("A background step is already running.");
        _world = world;
        _dt = dt;
        _multiThreaded = multiThreaded;
        _error = null;
        _running = true;
        _go.Release();
    }

    /// <summary>Waits for the step begun last; an exception thrown by the step is thrown here.</summary>
    public void Join()
    {
        if (!_running) return;
        _done.Wait();
        _running = false;
        _world = null;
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
                _world!.Step(_dt, _multiThreaded);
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
        Join();
        _exit = true;
        _go.Release();
        _thread.Join();
        _go.Dispose();
        _done.Dispose();
    }
}
