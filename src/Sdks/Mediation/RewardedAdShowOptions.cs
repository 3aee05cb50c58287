namespace MergeRover.Sdks.Mediation;

/// <summary>Options of a rewarded advertisement's show.</summary>
public sealed class RewardedAdShowOptions
{
    /// <summary>Load the next advertisement as soon as this one has closed.</summary>
    public bool AutoReload { get; set; }
}
