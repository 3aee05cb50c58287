namespace MergeRover.Engine.Time;

/// <summary>Which clock a delay, throttle or tween follows: game time stops while paused, unscaled time never does.</summary>
public enum ClockKind
{
    Scaled,
    Unscaled,
}
