using System.Collections.Immutable;

namespace MergeRover.Game.Directors.Settings;

/// <summary>Polynomial coefficients (highest power first) of the bought upgrades' effects and prices by equipment level.</summary>
public sealed class EquipmentSettings
{
    /// <summary>Multiplier of the fire interval.</summary>
    public ImmutableArray<float> rateLevelFactors { get; init; } = [];

    /// <summary>Price of the fire-interval upgrade.</summary>
    public ImmutableArray<float> ratePriceFactors { get; init; } = [];

    /// <summary>Added to the vehicle's speed multiplier.</summary>
    public ImmutableArray<float> speedLevelFactors { get; init; } = [];

    /// <summary>Price of the speed upgrade.</summary>
    public ImmutableArray<float> speedPriceFactors { get; init; } = [];

    /// <summary>Offline gift in coins per second away.</summary>
    public ImmutableArray<float> offlineLevelFactors { get; init; } = [];

    /// <summary>Price of the offline-gift upgrade.</summary>
    public ImmutableArray<float> offlinePriceFactors { get; init; } = [];
}
