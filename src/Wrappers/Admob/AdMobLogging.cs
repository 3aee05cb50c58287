/*
 * Subscribes log lines to the events of a full-screen advertisement, adding the earned reward's
 * type and amount when it is a rewarded one.
 */
using MergeRover.Engine.Logging;
using MergeRover.Sdks.Admob;

namespace MergeRover.Wrappers.Admob;

/// <summary>One debug-log line for every event of an interstitial or rewarded advertisement.</summary>
internal static class AdMobLogging
{
    /// <summary>
    /// The handlers are never removed, so a second call for the same ad would write each line
    /// twice; AdMobInterstitial and AdMobReward call it once, in their constructors.
    /// </summary>
    public static void Attach(FullScreenAd ad, Log log)
    {
        ad.OnAdFailedToLoad += (_, e) => log.Info(e.LoadAdError.GetMessage());
        ad.OnAdFailedToShow += (_, e) => log.Info(e.AdError.GetMessage());
        ad.OnAdClosed += (_, _) => log.Info("OnAdClosed");
        ad.OnAdLoaded += (_, _) => log.Info("OnAdLoaded");
        ad.OnAdOpening += (_, _) => log.Info("OnAdOpening");
        ad.OnPaidEvent += (_, _) => log.Info("OnPaidEvent");
        ad.OnAdDidRecordImpression += (_, _) => log.Info("OnAdDidRecordImpression");
        if (ad is RewardedAd rewarded)
            rewarded.OnUserEarnedReward += (_, r) => log.Info(string.Format("OnUserEarnedReward {0} {1}", r.Type, r.Amount));
    }
}
