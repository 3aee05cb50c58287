/*
 * Interpolates a float for a callback, passing the end value itself on the last step so rounding
 * cannot miss it.
 */
using MergeRover.Engine.Time;

namespace MergeRover.Engine.Tweens;

internal sealed class FloatTween(float from, float to, Action<float> onStep, float duration, ClockKind clock, Ease ease,
    double startTime) : Tween(duration, clock, ease, startTime)
{
    private protected override void Apply(float eased, bool end) => onStep(end ? to : from + (to - from) * eased);
}
