using System.Collections.Immutable;

namespace MergeRover.Game.Directors.Settings;

/// <summary>Tables of the carried and fired weapons by weapon level.</summary>
public sealed class WeaponSettings
{
    /// <summary>Bullets per volley by bullet level.</summary>
    public ImmutableArray<int> bulletCountByLevel { get; init; } = [];

    /// <summary>Rockets per volley by rocket level.</summary>
    public ImmutableArray<int> rocketCountByLevel { get; init; } = [];

    /// <summary>Orbiting spike balls by level.</summary>
    public ImmutableArray<int> orbitalSpikeBallCountByLevel { get; init; } = [];

    /// <summary>Force-field radius by level; 0 switches the field off.</summary>
    public ImmutableArray<float> forceFieldSizeByLevel { get; init; } = [];

    /// <summary>Rocket interval = fire interval × this.</summary>
    public float rocketIntervalMultiplier { get; init; }
}
