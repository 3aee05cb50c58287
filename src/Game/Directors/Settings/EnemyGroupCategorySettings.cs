using System.Collections.Immutable;

namespace MergeRover.Game.Directors.Settings;

/// <summary>The spawn schedule asset: one category per difficulty step, indexed modulo their count.</summary>
public sealed class EnemyGroupCategorySettings
{
    public ImmutableArray<EnemyGroupCategory> enemyGroupCategories { get; init; } = [];

    public ImmutableArray<EnemyGroupCategory> EnemyGroupCategories => enemyGroupCategories;
}
