namespace MergeRover.Engine.Time;

/// <summary>
/// When a wait of some seconds on the frame loop ends: once its clock reaches the due time, and never in the frame
/// the wait began (a wait of 0 or less ends on the next frame). Frame tasks' delays and per-frame state that stands
/// in for a delay (so that it allocates nothing) share this rule.
/// </summary>
public readonly record struct FrameDeadline(ClockKind Clock, double Due, int MinFrame)
{
    /// <summary>The end of a wait of the given seconds of the clock, begun now.</summary>
    public static FrameDeadline After(GameTime time, float seconds, ClockKind clock = ClockKind.Scaled) =>
        new(clock, time.Now(clock) + Math.Max(0f, seconds), time.FrameCount + 1);

    /// <summary>The next frame, whatever the clocks say.</summary>
    public static FrameDeadline NextFrame(GameTime time) => new(ClockKind.Unscaled, double.MinValue, time.FrameCount + 1);

    public bool HasPassed(GameTime time) => time.FrameCount >= MinFrame && time.Now(Clock) >= Due;
}
