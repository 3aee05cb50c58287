using System.Numerics;

namespace MergeRover.Game.Entities;

/// <summary>One defeated enemy other than the boss, broadcast to every listener.</summary>
public readonly record struct EnemyDefeatInfo(Vector3 Position, Quaternion Rotation, EnemyType EnemyType);
