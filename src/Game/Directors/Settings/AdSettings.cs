namespace MergeRover.Game.Directors.Settings;

/// <summary>Pacing of advertisements, in seconds of unscaled time.</summary>
public sealed class AdSettings
{
    /// <summary>Added before the first interstitial's interval starts.</summary>
    public float interstitialDelay { get; init; } = 60f;

    /// <summary>Least time between interstitials.</summary>
    public float interstitialInterval { get; init; } = 10f;

    /// <summary>Added before the first equipment reward's interval starts.</summary>
    public float rewardDelay { get; init; } = 30f;

    /// <summary>Least time between equipment rewards.</summary>
    public float rewardInterval { get; init; } = 30f;
}
