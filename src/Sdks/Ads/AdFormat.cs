namespace MergeRover.Sdks.Ads;

/// <summary>The kinds of full-window advertisement.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
}
