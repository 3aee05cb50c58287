namespace MergeRover.Sdks.Admob;

/// <summary>Arguments of a failed load.</summary>
public sealed class AdFailedToLoadEventArgs : EventArgs
{
    public required LoadAdError LoadAdError { get; init; }
}
