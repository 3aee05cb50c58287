using R3;

namespace MergeRover.Game.Enemies;

/// <summary>The boss's body: touching it hurts the vehicle, but never the boss.</summary>
public sealed class EnemyBodyWeaponBoss : EnemyBodyWeapon
{
    public override Observable<Unit> OnPlayerHit => Observable.Empty<Unit>();
}
