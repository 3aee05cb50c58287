/*
 * Adds log-writing handlers to an advertisement's events; the interstitial and rewarded wrappers
 * call it from their constructors, after subscribing their own handlers.
 */
using MergeRover.Engine.Logging;
using MergeRover.Sdks.Mediation;

namespace MergeRover.Wrappers.Mediation;

/// <summary>One debug-log line for every event of a mediated advertisement.</summary>
internal static class TavroMediationLogging
{
    /// <summary>
    /// Nothing here unsubscribes, so a second call for the same ad would log each event twice.
    /// </summary>
    public static void Attach(MediationAd ad, Log log)
    {
        ad.OnFailedLoad += (_, e) => log.Info(e.Error.ToString());
        ad.OnFailedShow += (_, e) => log.Info(e.Error.ToString());
        ad.OnClosed += (_, _) => log.Info("OnClosed");
        ad.OnLoaded += (_, _) => log.Info("OnLoaded");
        ad.OnClicked += (_, _) => log.Info("OnClicked");
        ad.OnShowed += (_, _) => log.Info("OnShowed");
        // An interstitial fails this test and keeps just the six handlers above.
        if (ad is MediationRewardedAd rewarded)
            rewarded.OnUserRewarded += (_, e) => log.Info("OnUserRewarded " + e.Type + " " + e.Amount);
    }
}
