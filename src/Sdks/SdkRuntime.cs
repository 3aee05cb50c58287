using MergeRover.Engine.Core;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Tasks;
using MergeRover.Engine.Time;

namespace MergeRover.Sdks;

/// <summary>
/// What the stand-ins share: the scene they draw in, the loop's clocks and tasks, the log, and the thread
/// their callbacks come from. Operations that take time wait on the loop's unscaled clock, so a run on the
/// headless host plays the same every time, and then answer from the callback thread.
/// </summary>
public sealed class SdkRuntime
{
    public SdkRuntime(Scene scene, ICallbackThread callbacks)
    {
        Scene = scene;
        Callbacks = callbacks;
    }

    public Scene Scene { get; }

    public ICallbackThread Callbacks { get; }

    public FrameTasks Tasks => Scene.Tasks;

    public GameTime Time => Scene.Time;

    public Log Log => Scene.Log;

    /// <summary>Seconds of unscaled time; safe to read from any thread.</summary>
    public double UnscaledNow => Scene.Time.UnscaledTimeAsDouble;

    /// <summary>Runs the action on the loop thread: at once when already there, else inside the next frame.</summary>
    public void OnMainThread(Action action)
    {
        if (Tasks.Context.IsOnMainThread) action();
        else Tasks.Context.Post(static s => ((Action)s!)(), action);
    }

    /// <summary>After the given unscaled seconds (at least one frame), runs the callback on the callback thread.</summary>
    public void After(float seconds, Action onCallbackThread) =>
        OnMainThread(() => Tasks.Forget(Wait(seconds, onCallbackThread)));

    private async Task Wait(float seconds, Action onCallbackThread)
    {
        await Tasks.Delay(seconds, ClockKind.Unscaled);
        Callbacks.Post(onCallbackThread);
    }
}
