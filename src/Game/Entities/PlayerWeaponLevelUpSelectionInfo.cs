/*
 * Takes a snapshot of six weapon upgrades: the constructor turns each pair into a flag and a
 * level, and later level changes do not reach it. The highest levels are not kept, so a reader
 * learns that an upgrade is finished from its flag alone. As a record struct it compares by value,
 * and a default instance has every flag false and every level 0.
 */
namespace MergeRover.Game.Entities;

/// <summary>Which weapon upgrades can still rise, with their current levels, for the level-up screen.</summary>
public readonly record struct PlayerWeaponLevelUpSelectionInfo
{
    /// <summary>Each pair is (current level, highest level); an upgrade can rise while current &lt; max.</summary>
    public PlayerWeaponLevelUpSelectionInfo(
        (int Current, int Max) interval,
        (int Current, int Max) power,
        (int Current, int Max) bullet,
        (int Current, int Max) bulletRocket,
        (int Current, int Max) orbitalSpikeBall,
        (int Current, int Max) forceField)
    {
        // The comparison is strict: (4, 5) gives true, while (5, 5) and (0, 0) give false.
        IsInterval = interval.Current < interval.Max;
        IsPower = power.Current < power.Max;
        // Levels are copied unchanged even at the maximum, unlike the speed level, which uses -1
        // there.
        IntervalLevel = interval.Current;
        PowerLevel = power.Current;
        IsBullet = bullet.Current < bullet.Max;
        IsBulletRocket = bulletRocket.Current < bulletRocket.Max;
        IsOrbitalSpikeBall = orbitalSpikeBall.Current < orbitalSpikeBall.Max;
        IsForceField = forceField.Current < forceField.Max;
        BulletLevel = bullet.Current;
        BulletRocketLevel = bulletRocket.Current;
        OrbitalSpikeBallLevel = orbitalSpikeBall.Current;
        ForceFieldLevel = forceField.Current;
    }

    public bool IsInterval { get; }

    public bool IsPower { get; }

    public int IntervalLevel { get; }

    public int PowerLevel { get; }

    public bool IsBullet { get; }

    public bool IsBulletRocket { get; }

    public bool IsOrbitalSpikeBall { get; }

    public bool IsForceField { get; }

    public int BulletLevel { get; }

    public int BulletRocketLevel { get; }

    public int OrbitalSpikeBallLevel { get; }

    public int ForceFieldLevel { get; }
}
