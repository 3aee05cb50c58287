/*
 * Interpolates between two integers and hands each rounded value to a callback.
 */
using MergeRover.Engine.Time;

namespace MergeRover.Engine.Tweens;

internal sealed class IntTween(int from, int to, Action<int> onStep, float duration, ClockKind clock, Ease ease,
    double startTime) : Tween(duration, clock, ease, startTime)
{
    private protected override void Apply(float eased, bool end)
    {
        if (end)
        {
            onStep(to);
            return;
        }

        // Widened to double before subtracting, because to - from can overflow an int.
        var v = Math.Round(from + ((double)to - from) * eased, MidpointRounding.AwayFromZero);
        // OutBack's overshoot can pass the int range when to lies near its limit.
        onStep((int)Math.Clamp(v, int.MinValue, int.MaxValue));
    }
}
