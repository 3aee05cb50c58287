using MergeRover.Engine.Hosting;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Storage;
using MergeRover.Engine.Widgets;

namespace MergeRover.TestSupport;

/// <summary>
/// One test's scene on a host: its log captured, preferences in memory unless given, and frames stepped at a
/// fixed time. Rigs derive from it and build the scene and scope they need; disposing it ends the scene first.
/// </summary>
public abstract class SceneRig<THost> : IDisposable
    where THost : GameHost
{
    protected SceneRig(Func<Log, THost> host, float frameTime, Preferences? preferences = null)
    {
        FrameTime = frameTime;
        Host = host(new Log(Sink));
        Preferences = preferences ?? Preferences.InMemory(Host.Log);
    }

    /// <summary>A rig whose preferences are made with the host's log, such as a file in a data folder.</summary>
    protected SceneRig(Func<Log, THost> host, float frameTime, Func<Log, Preferences> preferences)
    {
        FrameTime = frameTime;
        Host = host(new Log(Sink));
        Preferences = preferences(Host.Log);
    }

    public MemoryLogSink Sink { get; } = new();

    public THost Host { get; }

    /// <summary>Seconds of each frame the rig runs.</summary>
    public float FrameTime { get; }

    public Preferences Preferences { get; }

    /// <summary>A headless host at the rig's frame time: no window, no audio, a seeded random source.</summary>
    protected static Func<Log, HeadlessHost> Headless(float frameTime, int seed = 1) =>
        log => new HeadlessHost(log, seed, frameTime);

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++) Host.Frame(FrameTime);
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of frame time have passed.</summary>
    public void RunSeconds(double seconds) => RunFrames((int)Math.Ceiling(seconds / FrameTime - 1e-9));

    /// <summary>Runs frames until the condition holds, at most <paramref name="maxFrames"/>; whether it came to hold.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Host.Frame(FrameTime);
        }

        return condition();
    }

    /// <summary>Runs test code as the frame loop would, so the flows it starts resume inside later frames.</summary>
    public void Do(Action action) => Host.RunInContext(action);

    /// <summary>Starts a flow on the loop's context, as the game does, so it resumes inside later frames.</summary>
    public Task<T> Start<T>(Func<Task<T>> flow)
    {
        Task<T>? task = null;
        Do(() => task = flow());
        return task!;
    }

    public Task Start(Func<Task> flow)
    {
        Task? task = null;
        Do(() => task = flow());
        return task!;
    }

    /// <summary>Clicks a button that must be shown and pressable, as the pointer would, then lets a frame run.</summary>
    public virtual void Click(Button? button)
    {
        Assert.NotNull(button);
        Assert.True(button.IsInteractable, $"{button.GameObject.Name} cannot be clicked");
        Press(button);
    }

    /// <summary>Presses as the pointer would, ignored unless the button can be pressed, then lets a frame run.</summary>
    public void Press(Button button)
    {
        Do(button.Click);
        RunFrames(1);
    }

    /// <summary>Ends what the rig built on the host (its scopes), before the host goes.</summary>
    protected virtual void DisposeScene()
    {
    }

    public void Dispose()
    {
        DisposeScene();
        Host.Dispose();
    }
}
