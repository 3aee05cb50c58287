using System.Numerics;

namespace MergeRover.Game.Enemies;

/// <summary>One enemy of a group to spawn: which template, where, and the group's rotation (the template's own is combined with it).</summary>
public readonly record struct EnemySpawnOrder(EnemyPrefab Prefab, Vector3 Position, Quaternion Rotation);
