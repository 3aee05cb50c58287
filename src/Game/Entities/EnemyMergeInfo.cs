using System.Numerics;

namespace MergeRover.Game.Entities;

/// <summary>What each partner of a merge reports; both partners carry the same id, so one successor is made.</summary>
public readonly record struct EnemyMergeInfo
{
    public EnemyMergeInfo(int mergeId, Vector3 position, Quaternion rotation, EnemyType enemyType)
    {
        Position = position;
        Rotation = rotation;
        MergeId = mergeId;
        EnemyType = enemyType;
    }

    /// <summary>Where the successor is placed.</summary>
    public Vector3 Position { get; }

    public Quaternion Rotation { get; }

    public int MergeId { get; }

    /// <summary>The kind of the two partners.</summary>
    public EnemyType EnemyType { get; }
}
