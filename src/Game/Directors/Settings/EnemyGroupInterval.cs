namespace MergeRover.Game.Directors.Settings;

/// <summary>A timed group of a spawn category.</summary>
public sealed class EnemyGroupInterval
{
    public EnemyGroupSettings enemyGroup { get; init; } = new();

    /// <summary>Seconds of game time between two spawns of the group.</summary>
    public float interval { get; init; }
}
