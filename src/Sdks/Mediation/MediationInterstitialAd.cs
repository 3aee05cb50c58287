/*
 * Fixes the interstitial format and leaves state, loading and showing to MediationAd, whose empty
 * RaiseRewarded stays, so no reward is raised.
 */
using MergeRover.Sdks.Ads;

namespace MergeRover.Sdks.Mediation;

/// <summary>A mediated full-window advertisement between screens.</summary>
public sealed class MediationInterstitialAd : MediationAd
{
    internal MediationInterstitialAd(AdNetwork network, string adUnitId) : base(network, adUnitId, AdFormat.Interstitial)
    {
    }

    public Task ShowAsync(InterstitialAdShowOptions? showOptions = null) => ShowCore();
}
