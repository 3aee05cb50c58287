using System.Numerics;
using MergeRover.Game.Entities;

namespace MergeRover.Game.Enemies;

/// <summary>One weapon hit on an enemy's hit box.</summary>
public readonly record struct EnemyWeaponHitInfo
{
    public EnemyWeaponHitInfo(float power, Vector3 position, WeaponType weaponType)
    {
        Power = power;
        Position = position;
        WeaponType = weaponType;
    }

    public float Power { get; }

    /// <summary>The position that the weapon passed: its own position at the contact.</summary>
    public Vector3 Position { get; }

    public WeaponType WeaponType { get; }
}
