using System.Collections.Immutable;

namespace MergeRover.Game.Directors.Settings;

/// <summary>Tuning of the enemies: spawn pace, categories, points target, despawn distance and boss life.</summary>
public sealed class EnemySettings
{
    /// <summary>Seconds between spawn ticks.</summary>
    public float spawnInterval { get; init; } = 0.1f;

    /// <summary>Spawn category index = floor(level points / divider).</summary>
    public float enemyGroupCategoryIndexDivider { get; init; } = 100f;

    /// <summary>Points target of a level = B + level index × A.</summary>
    public int enemyDefeatTargetCountCoefficientA { get; init; } = 500;

    /// <summary>Points target of the first level.</summary>
    public int enemyDefeatTargetCountCoefficientB { get; init; } = 250;

    /// <summary>Distance from the vehicle beyond which enemies are removed.</summary>
    public float enemyDespawnRadius { get; init; } = 18f;

    /// <summary>Polynomial coefficients of the boss's initial life by level index, highest power first.</summary>
    public ImmutableArray<float> bossLifeFactors { get; init; } = [];
}
