using System.Numerics;

namespace MergeRover.Game.Effects;

/// <summary>The spark of a bullet or spike-ball hit.</summary>
public sealed class BulletHitBlue : ParticleEffect
{
    public void Play(Vector3 position) => PlayAt(position);
}
