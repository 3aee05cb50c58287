using System.Numerics;

namespace MergeRover.Game.Effects;

/// <summary>The explosion of a defeated enemy, placed and turned like the enemy.</summary>
public sealed class ExplosionLandMine : ParticleEffect
{
    public Task Play(Vector3 position, Quaternion rotation, CancellationToken token)
    {
        Transform.SetPositionAndRotation(position, rotation);
        return PlayFor(Duration, token);
    }
}
