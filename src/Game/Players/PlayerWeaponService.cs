using MergeRover.Engine.Logging;
using MergeRover.Engine.Storage;
using MergeRover.Game.Common;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Entities;

namespace MergeRover.Game.Players;

/// <summary>
/// The in-run levels of the vehicle's weapons and the values they give: bullet and rocket counts, spike balls,
/// force-field size, fire interval and power. Every level starts over at each <c>Ready</c>.
/// </summary>
public sealed class PlayerWeaponService
{
    public PlayerWeaponService(WeaponSettings weaponSettings, PlayerSettings playerSettings,
        EquipmentSettings equipmentSettings, Preferences preferences, Log log)
    {
        BulletLevel = new PlayerWeaponLevel<int>(PlayerWeaponType.Bullet, 1, weaponSettings.bulletCountByLevel, log);
        RocketLevel = new PlayerWeaponLevel<int>(PlayerWeaponType.Rocket, 0, weaponSettings.rocketCountByLevel, log);
        SpikeBallLevel = new PlayerWeaponLevel<int>(PlayerWeaponType.SpikeBall, 0,
            weaponSettings.orbitalSpikeBallCountByLevel, log);
        ForceFieldLevel = new PlayerWeaponLevel<float>(PlayerWeaponType.ForceField, 0,
            weaponSettings.forceFieldSizeByLevel, log);
        WeaponInterval = new PlayerWeaponInterval("PlayerWeaponInterval", playerSettings.playerWeaponIntervalByLevel,
            new FactorCalculator(equipmentSettings.rateLevelFactors), preferences, log);
        WeaponPower = new PlayerWeaponPower(playerSettings.playerWeaponPowerFactorA, playerSettings.playerWeaponPowerFactorB);
    }

    public PlayerWeaponLevel<int> BulletLevel { get; }

    public PlayerWeaponLevel<int> RocketLevel { get; }

    public PlayerWeaponLevel<int> SpikeBallLevel { get; }

    public PlayerWeaponLevel<float> ForceFieldLevel { get; }

    public PlayerWeaponInterval WeaponInterval { get; }

    public PlayerWeaponPower WeaponPower { get; }

    /// <summary>Every in-run level back to its start; the bought equipment level stays.</summary>
    public void ReadyInitialize()
    {
        BulletLevel.Initialize();
        RocketLevel.Initialize();
        SpikeBallLevel.Initialize();
        ForceFieldLevel.Initialize();
        WeaponInterval.Initialize();
        WeaponPower.Initialize();
    }

    /// <summary>Which weapon upgrades can still rise, for the level-up screen.</summary>
    public PlayerWeaponLevelUpSelectionInfo GetLevelUpWeapon() => new(
        WeaponInterval.GetIntervalLevelCurrentAndMax(),
        WeaponPower.GetPowerLevelCurrentAndMax(),
        BulletLevel.GetWeaponLevelCurrentAndMax(),
        RocketLevel.GetWeaponLevelCurrentAndMax(),
        SpikeBallLevel.GetWeaponLevelCurrentAndMax(),
        ForceFieldLevel.GetWeaponLevelCurrentAndMax());

    /// <summary>Applies a level-up choice; kinds that are not weapons are ignored.</summary>
    public void TryLevelUp(LevelUpSelectionType selectedType)
    {
        switch (selectedType)
        {
            case LevelUpSelectionType.Interval:
                WeaponInterval.LevelUpInterval();
                break;
            case LevelUpSelectionType.Power:
                WeaponPower.LevelUpPower();
                break;
            case LevelUpSelectionType.Bullet:
                BulletLevel.LevelUpWeapon();
                break;
            case LevelUpSelectionType.BulletRocket:
                RocketLevel.LevelUpWeapon();
                break;
            case LevelUpSelectionType.OrbitalSpikeBall:
                SpikeBallLevel.LevelUpWeapon();
                break;
            case LevelUpSelectionType.ForceField:
                ForceFieldLevel.LevelUpWeapon();
                break;
        }
    }

    /// <summary>Applies a bought upgrade: only the fire interval has an equipment level here.</summary>
    public void TryEquipmentLevelUp(LevelUpSelectionType selectedType)
    {
        if (selectedType == LevelUpSelectionType.Interval) WeaponInterval.LevelUpEquipment();
    }
}
