using System.Collections.Immutable;
using MergeRover.Game.Entities;

namespace MergeRover.Game.Enemies;

/// <summary>
/// The catalogue of normal enemy templates: looked up by name for the spawn schedule's groups and by kind,
/// in list order, for a merge's successor.
/// </summary>
public sealed class EnemyList
{
    private readonly ImmutableArray<EnemyPrefab> _normalEnemyPrefabs;
    private readonly Dictionary<string, EnemyPrefab> _byName = new(StringComparer.Ordinal);

    public EnemyList(IEnumerable<EnemyPrefab> normalEnemyPrefabs)
    {
        _normalEnemyPrefabs = [.. normalEnemyPrefabs];
        foreach (var p in _normalEnemyPrefabs) _byName.TryAdd(p.Name, p);
    }

    public ImmutableArray<EnemyPrefab> Prefabs => _normalEnemyPrefabs;

    public EnemyPrefab? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>The first template of the kind, in list order; null when the list has none.</summary>
    public EnemyPrefab? FindByType(EnemyType type)
    {
        foreach (var p in _normalEnemyPrefabs)
            if (p.EnemyType == type) return p;
        return null;
    }
}
