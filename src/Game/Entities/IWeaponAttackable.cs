using System.Numerics;

namespace MergeRover.Game.Entities;

/// <summary>What a weapon hits: enemies' hit boxes and level props.</summary>
public interface IWeaponAttackable
{
    bool IsLive { get; }

    /// <param name="power">Damage of the hit.</param>
    /// <param name="position">The weapon's own world position at the contact.</param>
    /// <param name="weaponType">The weapon that hit.</param>
    void HitWeapon(float power, Vector3 position, WeaponType weaponType);
}
