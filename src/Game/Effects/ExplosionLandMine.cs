using System.Numerics;

namespace MergeRover.Game.Effects;

/// <summary>The explosion of a defeated enemy, placed and turned like the enemy.</summary>
public sealed class ExplosionLandMine : ParticleEffect
{
    public void Play(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        PlayBursts();
    }
}
