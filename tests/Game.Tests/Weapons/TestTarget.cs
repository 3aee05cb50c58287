/*
 * Stands in for an enemy or prop: a weapon finds it through IWeaponAttackable, and the test reads
 * its recorded hits.
 */
using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Physics;
using MergeRover.Game.Entities;

namespace MergeRover.Game.Tests.Weapons;

/// <summary>Something a weapon can hit; keeps every hit.</summary>
internal sealed class TestTarget : Component, IWeaponAttackable
{
    public bool IsLive { get; set; } = true;

    public List<(float Power, Vector3 Position, WeaponType WeaponType)> Hits { get; } = [];

    public Collider Collider => GetComponent<Collider>()!;

    /// <summary>
    /// Records even when not live, so an empty list proves that the weapon held back.
    /// </summary>
    public void HitWeapon(float power, Vector3 position, WeaponType weaponType) => Hits.Add((power, position, weaponType));
}
