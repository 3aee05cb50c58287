using MergeRover.Engine.Core;
using MergeRover.Engine.Input;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Reactive;
using MergeRover.Engine.Rendering;
using MergeRover.Engine.Tasks;
using MergeRover.Engine.Time;

namespace MergeRover.Engine.Hosting;

/// <summary>
/// Owns one scene and drives its frame. The window host polls a real window and draws;
/// the headless host runs the same frame with a fixed frame time and a seeded random source.
/// </summary>
public abstract class GameHost : IDisposable
{
    protected GameHost(Log log, int seed)
    {
        Log = log;
        Time = new GameTime();
        Tasks = new FrameTasks(Time, log);
        Input = new InputState();
        Random = new Random(seed);
        Scene = new Scene(Time, log, Tasks, Input, Random);
        Loop = new GameLoop(Scene);
        Streams = new FrameStreams(Time, Loop.Hooks, Tasks.ReportUnobserved);
        Scene.SetSystem(Streams);
        UnhandledErrors.Install();
        // Cameras follow and visibility events fire after LateUpdate in every host: pooled objects rely on them.
        Loop.Hooks.OnLateUpdate(Scene.GetSystem<CameraSystem>().RunLateUpdate);
    }

    public FrameStreams Streams { get; }

    public Log Log { get; }

    public GameTime Time { get; }

    public FrameTasks Tasks { get; }

    public InputState Input { get; }

    public Random Random { get; }

    public Scene Scene { get; }

    public GameLoop Loop { get; }

    private volatile bool _exitRequested;

    /// <summary>Set to end <see cref="Run"/> after the current frame; from any thread (a signal's).</summary>
    public bool ExitRequested => _exitRequested;

    public void RequestExit() => _exitRequested = true;

    /// <summary>
    /// Runs one whole frame of the given real duration: input, then the picture of the scene as the last frame left
    /// it is taken, then the frame's game logic runs while that picture is drawn and shown (on a thread of its own
    /// when the host draws alongside, else first). Returns once both are done.
    /// </summary>
    public void Frame(float unscaledDelta)
    {
        Input.BeginFrame();
        PollInput();
        PrepareDrawing();
        _frameDelta = unscaledDelta;
        FrameWorker? worker = null;
        if (DrawsWhileFrameRuns)
        {
            worker = _worker ??= new FrameWorker("Game frame", _runFrameLogic ??= RunFrameLogic);
            worker.Begin();
        }
        else
        {
            RunFrameLogic();
        }

        try
        {
            DrawPrepared();
        }
        finally
        {
            try
            {
                worker?.Join();
            }
            finally
            {
                // Between frames the host's thread owns the loop's context again, as it does before the first one.
                if (worker is not null) Tasks.Context.BindToCurrentThread();
            }
        }
    }

    private FrameWorker? _worker;
    private Action? _runFrameLogic;
    private Action? _beginFrameLogic;
    private float _frameDelta;

    private void RunFrameLogic()
    {
        // The loop's context belongs to the thread that runs the frame; what the host applies first runs on it too.
        RunInContext(_beginFrameLogic ??= BeginFrameLogic);
        Loop.RunFrame(_frameDelta);
        Loop.EndFrame();
        EndFrameLogic();
    }

    /// <summary>
    /// Runs code outside a frame (start-up, tests) on the loop's context, so that its async routines
    /// resume inside later frames.
    /// </summary>
    public void RunInContext(Action action)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Tasks.Context);
        Tasks.Context.BindToCurrentThread();
        try
        {
            action();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>Runs frames until the exit is requested or the host's own end (window closed).</summary>
    public abstract void Run();

    protected abstract void PollInput();

    /// <summary>
    /// Applies what <see cref="PollInput"/> gathered and game code must hear inside the frame (the window losing
    /// focus), first in the frame, on the thread that runs it.
    /// </summary>
    protected virtual void BeginFrameLogic() { }

    /// <summary>
    /// Runs last in the frame, on the thread that runs it, once the scene is as the frame leaves it: a host may take
    /// its next picture here, off its own thread, while it still draws the last one.
    /// </summary>
    protected virtual void EndFrameLogic() { }

    /// <summary>Takes the picture from the scene as the last frame left it; the scene is not changing meanwhile.</summary>
    protected virtual void PrepareDrawing() { }

    /// <summary>
    /// Draws and shows the prepared picture. When <see cref="DrawsWhileFrameRuns"/>, the frame's game logic runs
    /// meanwhile on another thread, so this must not read or change the scene.
    /// </summary>
    protected virtual void DrawPrepared() { }

    /// <summary>
    /// When true, the frame's game logic runs on a thread of its own while <see cref="DrawPrepared"/> draws on the
    /// host's thread: drawing and the game share the frame's time. The loop's context follows the frame's thread.
    /// </summary>
    protected virtual bool DrawsWhileFrameRuns => false;

    public virtual void Dispose()
    {
        _worker?.Dispose();
        _worker = null;
        Scene.Physics.Dispose();
        GC.SuppressFinalize(this);
    }
}
