using System.Numerics;

namespace MergeRover.Game.Effects;

/// <summary>The blast of a rocket.</summary>
public sealed class BulletHitFire : ParticleEffect
{
    public void Play(Vector3 position) => PlayAt(position);
}
