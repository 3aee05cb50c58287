/*
 * Passes the interstitial format to the base class, whose load, show and events it inherits
 * unchanged.
 */
using MergeRover.Sdks.Ads;

namespace MergeRover.Sdks.Admob;

/// <summary>A full-window advertisement between screens.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    public InterstitialAd(MobileAds sdk, string adUnitId) : base(sdk, adUnitId, AdFormat.Interstitial)
    {
    }
}
