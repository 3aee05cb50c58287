using MergeRover.Engine.Core;
using MergeRover.Game.Entities;
using R3;

namespace MergeRover.Game.Enemies;

/// <summary>The enemy's body that hurts the vehicle on contact; the contact defeats a normal enemy.</summary>
public class EnemyBodyWeapon : Component, IPlayerDamaged
{
    private readonly Subject<Unit> _onHit = new();

    public virtual bool IsLive { get; set; }

    /// <summary>Called by the vehicle on every contact with a live body.</summary>
    public virtual void HitToPlayer() => _onHit.OnNext(Unit.Default);

    /// <summary>Raised on each contact with the vehicle.</summary>
    public virtual Observable<Unit> OnPlayerHit => _onHit;

    protected override void OnDestroy() => _onHit.Dispose();
}
