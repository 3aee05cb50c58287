using System.Collections.Immutable;

namespace MergeRover.Game.Directors.Settings;

/// <summary>Tuning of the vehicle: level curve, damage window, speed, fire interval, power and search radius.</summary>
public sealed class PlayerSettings
{
    /// <summary>Factor of the player-level curve: level = floor(sqrt(experience / a)).</summary>
    public float playerLevelFactorA { get; init; } = 10f;

    /// <summary>Seconds: at most one damage per this time, and the length of the damage blink.</summary>
    public float playerDamageThrottle { get; init; } = 5f;

    /// <summary>Vehicle speed multiplier by in-run speed level.</summary>
    public ImmutableArray<float> playerSpeedByLevel { get; init; } = [];

    /// <summary>Fire interval in seconds by in-run interval level.</summary>
    public ImmutableArray<float> playerWeaponIntervalByLevel { get; init; } = [];

    /// <summary>Slope of weapon power by power level.</summary>
    public float playerWeaponPowerFactorA { get; init; } = 0.4f;

    /// <summary>Weapon power at power level 0.</summary>
    public float playerWeaponPowerFactorB { get; init; } = 1f;

    /// <summary>Radius of the nearest-enemy search.</summary>
    public float playerEnemySearchRadius { get; init; } = 7f;
}
