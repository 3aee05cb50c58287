using MergeRover.Engine.Input;
using MergeRover.Engine.Logging;

namespace MergeRover.Engine.Hosting;

/// <summary>
/// The scene and frame without a window or audio: a fixed frame time, as fast as it can run, and outside callbacks
/// held for a fixed point of the frame, so that a run of a seed plays the same every time.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    public HeadlessHost(Log? log = null, int seed = 1, float frameTime = 1f / 60f)
        : base(log ?? new Log(), seed)
    {
        FrameTime = frameTime;
        Tasks.HoldsOutsideWork = true;
    }

    /// <summary>Real seconds per frame.</summary>
    public float FrameTime { get; set; }

    /// <summary>Sets the scripted input before each frame (a direction, clicks).</summary>
    public Action<InputState>? Script { get; set; }

    /// <summary>Optional end of <see cref="Run"/> after this many unscaled seconds.</summary>
    public double? RunForSeconds { get; set; }

    private FramePacer? _pacer;

    /// <summary>Sleeps until the next frame's real time: one <see cref="FrameTime"/> after the last one was due.</summary>
    public void WaitForNextFrame()
    {
        _pacer ??= new FramePacer(FrameTime, always: true);
        _pacer.PeriodSeconds = FrameTime;
        _pacer.EndFrame();
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count && !ExitRequested; i++) Frame(FrameTime);
    }

    /// <summary>Runs frames until the condition holds; false when it did not hold within the frames given.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame(FrameTime);
        }

        return condition();
    }

    /// <summary>Runs the given real seconds of frames.</summary>
    public void RunSeconds(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds / FrameTime - 1e-9);
        RunFrames(frames);
    }

    public override void Run()
    {
        while (!ExitRequested && (RunForSeconds is null || Time.UnscaledTimeAsDouble < RunForSeconds.Value - 1e-9))
            Frame(FrameTime);
    }

    protected override void PollInput() => Script?.Invoke(Input);
}
