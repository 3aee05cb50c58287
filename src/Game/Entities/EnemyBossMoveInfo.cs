using System.Numerics;

namespace MergeRover.Game.Entities;

/// <summary>The boss's pose, sent every physics step while a boss exists.</summary>
public readonly record struct EnemyBossMoveInfo
{
    /// <param name="pose">The boss rigid body's position and rotation.</param>
    public EnemyBossMoveInfo((Vector3 Position, Quaternion Rotation) pose)
    {
        Rotation = pose.Rotation;
        Position = pose.Position;
    }

    public Quaternion Rotation { get; }

    public Vector3 Position { get; }
}
