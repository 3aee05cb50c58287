using System.Numerics;
using MergeRover.Engine.Core;

namespace MergeRover.Engine.Widgets;

/// <summary>
/// Makes a button breathe: every frame while active its local scale is 1 + 0.02 × sin(2π × 1.5 × t) on all
/// axes, t being unscaled time, so it keeps pulsing while the game is paused.
/// </summary>
public sealed class ButtonPulse : Component
{
    public const float Amplitude = 0.02f;
    public const float Frequency = 1.5f;

    /// <summary>The scale at unscaled time <paramref name="unscaledTime"/> seconds.</summary>
    public static float ScaleAt(double unscaledTime) =>
        (float)(1.0 + Amplitude * Math.Sin(2.0 * Math.PI * Frequency * unscaledTime));

    protected internal override void Update()
    {
        Transform.LocalScale = new Vector3(ScaleAt(Time.UnscaledTimeAsDouble));
    }
}
