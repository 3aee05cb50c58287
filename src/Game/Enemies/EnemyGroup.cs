using System.Collections.Immutable;
using System.Numerics;

namespace MergeRover.Game.Enemies;

/// <summary>
/// A group of the spawn schedule: for each marker, one template drawn at random, placed at the marker as seen
/// from the group's pose. Groups are data, so a spawn makes no group object, only its enemies.
/// </summary>
public class EnemyGroup
{
    public EnemyGroup(ImmutableArray<EnemyPrefab> enemyPrefabs, ImmutableArray<Vector3> positions)
    {
        EnemyPrefabs = enemyPrefabs.IsDefault ? [] : enemyPrefabs;
        Positions = positions.IsDefault ? [] : positions;
    }

    public ImmutableArray<EnemyPrefab> EnemyPrefabs { get; }

    /// <summary>Marker positions in the group's local frame.</summary>
    public ImmutableArray<Vector3> Positions { get; }

    /// <summary>Adds the enemies of one spawn of this group, at the given group pose, to <paramref name="results"/>.</summary>
    public virtual void GetEnemies(Vector3 position, Quaternion rotation, Random random, List<EnemySpawnOrder> results)
    {
        if (EnemyPrefabs.Length == 0) return;
        foreach (var marker in Positions)
        {
            var prefab = EnemyPrefabs[random.Next(0, EnemyPrefabs.Length)];
            results.Add(new EnemySpawnOrder(prefab, position + Vector3.Transform(marker, rotation), rotation));
        }
    }
}
