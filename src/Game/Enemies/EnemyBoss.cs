using System.Numerics;
using MergeRover.Game.Entities;

namespace MergeRover.Game.Enemies;

/// <summary>
/// The boss: a slower fade-in, it shrinks toward half size over its last 40 points of life, it never merges,
/// and touching the vehicle hurts only the vehicle (its body is an <see cref="EnemyBodyWeaponBoss"/>).
/// </summary>
public class EnemyBoss : EnemyNormal
{
    private const float ShrinkLife = 40f;

    protected override void Start()
    {
        // The fade-in already runs and reads the duration anew each frame.
        fadeInDuration = 1f;
        base.Start();
    }

    protected override void DamageAction(EnemyWeaponHitInfo info)
    {
        enemyMove?.DamageForce(new EnemyDamageInfo(info.Position, info.WeaponType));
        var life = Life.CurrentValue;
        if (life < ShrinkLife)
        {
            var f = 0.5f + 0.5f * Math.Clamp(life / ShrinkLife, 0f, 1f);
            Transform.LocalScale = new Vector3(f);
            RefreshColliders();
        }
    }

    protected override void MergeAction(EnemyNormal other, CancellationToken token)
    {
    }
}
