using System.Numerics;

namespace MergeRover.Game.Effects;

/// <summary>The blast of a rocket.</summary>
public sealed class BulletHitFire : ParticleEffect
{
    public Task Play(Vector3 position, CancellationToken token) => PlayAt(position, token);
}
