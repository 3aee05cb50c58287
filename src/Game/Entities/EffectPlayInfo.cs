using System.Numerics;

namespace MergeRover.Game.Entities;

/// <summary>An effect to play.</summary>
public readonly record struct EffectPlayInfo
{
    /// <summary>An effect without a place of its own (the level-up burst plays at the vehicle).</summary>
    public EffectPlayInfo(EffectType effectType)
        : this(Vector3.Zero, Quaternion.Identity, effectType)
    {
    }

    /// <summary>A hit effect at a point.</summary>
    public EffectPlayInfo(Vector3 position, EffectType effectType)
        : this(position, Quaternion.Identity, effectType)
    {
    }

    public EffectPlayInfo(Vector3 position, Quaternion rotation, EffectType effectType)
    {
        Position = position;
        Rotation = rotation;
        EffectType = effectType;
    }

    public Vector3 Position { get; }

    public Quaternion Rotation { get; }

    public EffectType EffectType { get; }
}
