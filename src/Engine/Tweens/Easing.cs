/*
 * Turns a tween's linear progress into eased progress without keeping state; Tween.Step calls it
 * and hands the result to Apply.
 */
namespace MergeRover.Engine.Tweens;

/// <summary>The easing curves: progress 0..1 in, eased progress out (0 at 0, exactly 1 at 1).</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.OutQuad:
                return 1f - (1f - t) * (1f - t);
            case Ease.OutBack:
                var u = t - 1f;
                // At t = 0.5, u is -0.5 and the result is about 1.088, already past the end value.
                return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
            default:
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown easing.");
        }
    }
}
