using MergeRover.Engine.Core;

namespace MergeRover.Engine.Rendering;

/// <summary>Shakes the view briefly when told to: the shake starts at full strength and dies away.</summary>
public sealed class CameraShakeSource : Component
{
    /// <summary>World units of view displacement per unit of impulse force.</summary>
    public float AmplitudeGain { get; set; } = 3f;

    /// <summary>Seconds (unscaled) until the shake has died away.</summary>
    public float Duration { get; set; } = 0.3f;

    /// <summary>Oscillations per second.</summary>
    public float Frequency { get; set; } = 18f;

    /// <summary>Starts a shake of the view whose strength is proportional to <paramref name="force"/>.</summary>
    public void GenerateImpulse(float force)
    {
        var amplitude = MathF.Abs(force * AmplitudeGain);
        if (!(amplitude > 0f) || float.IsInfinity(amplitude) || !(Duration > 0f)) return;
        Scene.GetSystem<CameraSystem>().AddImpulse(amplitude, Duration, Frequency);
    }
}
