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

    /// <summary>Set to end <see cref="Run"/> after the current frame.</summary>
    public bool ExitRequested { get; private set; }

    public void RequestExit() => ExitRequested = true;

    /// <summary>Runs one whole frame of the given real duration.</summary>
    public void Frame(float unscaledDelta)
    {
        Input.BeginFrame();
        PollInput();
        if (DrawsAlongsidePhysics)
        {
            Loop.RunFrame(unscaledDelta, RenderAction);
        }
        else
        {
            Loop.RunFrame(unscaledDelta);
            Render();
        }

        Loop.EndFrame();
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

    protected virtual void Render() { }

    /// <summary>
    /// When true, <see cref="Render"/> draws the last frame's scene during the next frame's first physics step
    /// instead of after the frame: drawing and the physics engine's threads then share the frame's time.
    /// </summary>
    protected virtual bool DrawsAlongsidePhysics => false;

    private Action? _renderAction;

    // Made once: a method group passed on every frame would allocate a delegate each time.
    private Action RenderAction => _renderAction ??= Render;

    public virtual void Dispose()
    {
        Scene.Physics.Dispose();
        GC.SuppressFinalize(this);
    }
}
