using MergeRover.Engine.Core;

namespace MergeRover.Engine.Rendering;

/// <summary>A one-shot burst of small particles from its object's position.</summary>
public sealed class ParticleBurst : Component
{
    public int Count { get; set; } = 16;

    public float Lifetime { get; set; } = 0.5f;

    public float Speed { get; set; } = 4f;

    public float ParticleSize { get; set; } = 0.15f;

    public Color Color { get; set; } = Color.White;

    public bool IsPlaying { get; private set; }

    public void Play() => IsPlaying = true;

    public void Stop() => IsPlaying = false;
}
