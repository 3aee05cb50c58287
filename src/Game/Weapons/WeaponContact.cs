using MergeRover.Engine.Physics;
using MergeRover.Game.Entities;

namespace MergeRover.Game.Weapons;

/// <summary>The one rule of what the weapons hit, shared by every weapon's trigger.</summary>
internal static class WeaponContact
{
    public const string EnemyTag = "Enemy";
    public const string PropsTag = "Props";

    /// <summary>
    /// An "Enemy" collider counts only while its target is live; a "Props" collider always counts;
    /// a collider whose object carries no target is ignored whatever its tag.
    /// </summary>
    public static WeaponContactKind Classify(Collider other, out IWeaponAttackable? target)
    {
        target = null;
        var isEnemy = other.GameObject.CompareTag(EnemyTag);
        if (!isEnemy && !other.GameObject.CompareTag(PropsTag)) return WeaponContactKind.None;
        target = other.GetComponent<IWeaponAttackable>();
        if (target is null) return WeaponContactKind.None;
        if (!isEnemy) return WeaponContactKind.Props;
        if (target.IsLive) return WeaponContactKind.Enemy;
        target = null;
        return WeaponContactKind.None;
    }
}
