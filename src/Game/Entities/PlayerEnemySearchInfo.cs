using System.Numerics;

namespace MergeRover.Game.Entities;

/// <summary>Result of the nearest-enemy search.</summary>
public readonly record struct PlayerEnemySearchInfo
{
    public PlayerEnemySearchInfo(Vector3 nearestEnemyPosition, bool isSearchSuccess)
    {
        IsSearchSuccess = isSearchSuccess;
        NearestEnemyPosition = nearestEnemyPosition;
    }

    /// <summary>True when an enemy was found in the search radius.</summary>
    public bool IsSearchSuccess { get; }

    /// <summary>The chosen enemy's position; zero when none was found.</summary>
    public Vector3 NearestEnemyPosition { get; }
}
