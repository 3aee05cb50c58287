using System.Collections.Immutable;

namespace MergeRover.Game.Directors.Settings;

/// <summary>One difficulty category: the groups the spawn tick cycles through and the category's timed groups.</summary>
public sealed class EnemyGroupCategory
{
    /// <summary>Cycled by the spawn tick, indexed modulo its length.</summary>
    public ImmutableArray<EnemyGroupSettings> enemyGroups { get; init; } = [];

    /// <summary>Timed groups; may be empty.</summary>
    public ImmutableArray<EnemyGroupInterval> enemyGroupIntervals { get; init; } = [];
}
