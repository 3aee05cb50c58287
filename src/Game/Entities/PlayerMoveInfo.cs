/*
 * Carries position and rotation together as one immutable value, so a listener cannot pair the
 * position of one step with the rotation of another.
 */
using System.Numerics;

namespace MergeRover.Game.Entities;

/// <summary>The vehicle's pose, sent every physics step.</summary>
public readonly record struct PlayerMoveInfo
{
    public PlayerMoveInfo(Vector3 position, Quaternion rotation)
    {
        PlayerRotation = rotation;
        PlayerPosition = position;
    }

    public Quaternion PlayerRotation { get; }

    public Vector3 PlayerPosition { get; }
}
