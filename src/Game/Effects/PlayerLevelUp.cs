using System.Numerics;

namespace MergeRover.Game.Effects;

/// <summary>The burst around the vehicle at a new player level; it plays at the origin of its parent, the trace marker.</summary>
public sealed class PlayerLevelUp : ParticleEffect
{
    /// <summary>Seconds the effect plays.</summary>
    public float duration { get; set; } = 3f;

    public override float PlayDuration => duration;

    public void Play()
    {
        Transform.LocalPosition = Vector3.Zero;
        PlayBursts();
    }
}
