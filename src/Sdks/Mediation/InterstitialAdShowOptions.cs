namespace MergeRover.Sdks.Mediation;

/// <summary>Options of an interstitial's show.</summary>
public sealed class InterstitialAdShowOptions
{
    /// <summary>Load the next advertisement as soon as this one has closed.</summary>
    public bool AutoReload { get; set; }
}
