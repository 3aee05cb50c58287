using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Physics;
using MergeRover.Game.Entities;
using R3;

namespace MergeRover.Game.Enemies;

/// <summary>The enemy's hit box: weapons hit it, the barrel aims at it.</summary>
public sealed class EnemyWeaponTrigger : Component, IPlayerAttackable, IWeaponAttackable
{
    /// <summary>The enemy's rigid body.</summary>
    public Rigidbody? rootRigidbody;

    private readonly Subject<EnemyWeaponHitInfo> _hitBullet = new();

    public Observable<EnemyWeaponHitInfo> OnHitBullet => _hitBullet;

    /// <summary>False until the enemy's life says otherwise; weapons test it before they hit.</summary>
    public bool IsLive { get; set; }

    public Vector3 Position => rootRigidbody?.Position ?? Transform.Position;

    /// <summary>Reports the hit; the weapons test <see cref="IsLive"/> first, so this does not.</summary>
    public void HitWeapon(float power, Vector3 position, WeaponType weaponType) =>
        _hitBullet.OnNext(new EnemyWeaponHitInfo(power, position, weaponType));

    protected override void OnDestroy() => _hitBullet.Dispose();
}
