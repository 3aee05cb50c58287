using System.Numerics;

namespace MergeRover.Game.Entities;

/// <summary>One damage push: where the weapon was when it hit, and which weapon it was.</summary>
public readonly record struct EnemyDamageInfo(Vector3 Position, WeaponType WeaponType);
