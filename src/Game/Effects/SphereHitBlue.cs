using System.Numerics;

namespace MergeRover.Game.Effects;

/// <summary>The spark of a sphere hit.</summary>
public sealed class SphereHitBlue : ParticleEffect
{
    public void Play(Vector3 position) => PlayAt(position);
}
