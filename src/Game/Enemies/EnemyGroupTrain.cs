using System.Collections.Immutable;
using System.Numerics;

namespace MergeRover.Game.Enemies;

/// <summary>A train group: every template once, in order, all starting at the group's origin.</summary>
public sealed class EnemyGroupTrain : EnemyGroup
{
    public EnemyGroupTrain(ImmutableArray<EnemyPrefab> enemyPrefabs)
        : base(enemyPrefabs, [])
    {
    }

    public override void GetEnemies(Vector3 position, Quaternion rotation, Random random, List<EnemySpawnOrder> results)
    {
        foreach (var prefab in EnemyPrefabs) results.Add(new EnemySpawnOrder(prefab, position, rotation));
    }
}
