using MergeRover.Wrappers.Admob;
using MergeRover.Wrappers.Mediation;

namespace MergeRover.Wrappers;

/// <summary>The advertising back-ends' settings assets: ad unit ids by build kind (AdMob) and by platform (mediation).</summary>
public sealed record WrapperAssets(
    AdMobSettings AdMobRelease,
    AdMobSettings AdMobDebug,
    TavroMediationSettings MediationAndroid,
    TavroMediationSettings MediationIos,
    TavroMediationSettings MediationDebug)
{
    /// <summary>Reads every asset from the settings folder; a bad file throws a settings error naming it and the field.</summary>
    public static WrapperAssets Load(string assetsDir)
    {
        string F(string name) => Path.Combine(assetsDir, "settings", name);
        return new WrapperAssets(
            AdMobSettings.Load(F("ads-admob.release.json")),
            AdMobSettings.Load(F("ads-admob.debug.json")),
            TavroMediationSettings.Load(F("ads-mediation.android.json")),
            TavroMediationSettings.Load(F("ads-mediation.ios.json")),
            TavroMediationSettings.Load(F("ads-mediation.debug.json")));
    }
}
