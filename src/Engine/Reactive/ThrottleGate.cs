using MergeRover.Engine.Time;

namespace MergeRover.Engine.Reactive;

/// <summary>
/// The rule of <see cref="GameTimeThrottle.ThrottleFirst{T}"/> as a value to keep in a field: passes the first
/// call, then the first call on which at least the interval of the clock has passed since the last one passed.
/// A new gate (or <see cref="Reset"/>) passes its next call at once.
/// </summary>
public struct ThrottleGate(float seconds, ClockKind clock = ClockKind.Scaled)
{
    private double _last = double.NegativeInfinity;

    public readonly float Seconds => seconds;

    public bool TryPass(GameTime time)
    {
        var now = time.Now(clock);
        // A small tolerance keeps an interval that is a whole number of frames from slipping a frame.
        if (now - _last < seconds - 1e-6) return false;
        _last = now;
        return true;
    }

    public void Reset() => _last = double.NegativeInfinity;
}
