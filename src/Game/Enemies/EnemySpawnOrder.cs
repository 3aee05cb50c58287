using System.Numerics;

namespace MergeRover.Game.Enemies;

/// <summary>One enemy of a group to spawn: which template and where.</summary>
public readonly record struct EnemySpawnOrder(EnemyPrefab Prefab, Vector3 Position, Quaternion Rotation);
