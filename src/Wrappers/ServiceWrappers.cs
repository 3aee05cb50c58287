using MergeRover.Engine.Core;
using MergeRover.Engine.Injection;
using MergeRover.Sdks;
using MergeRover.Wrappers.Admob;
using MergeRover.Wrappers.Analytics;
using MergeRover.Wrappers.AnalyticsAdmob;
using MergeRover.Wrappers.Facebook;
using MergeRover.Wrappers.Mediation;
using MergeRover.Wrappers.RemoteConfig;

namespace MergeRover.Wrappers;

/// <summary>
/// The outside services of the scene: the stand-in SDKs and, for each service, its scope object and starter,
/// each scope a child of the game scope, so that all of them go with the scene. Exactly one advertising
/// back-end is placed.
/// </summary>
public sealed class ServiceWrappers
{
    private ServiceWrappers(SdkStandIns sdks) => Sdks = sdks;

    public SdkStandIns Sdks { get; }

    /// <summary>
    /// Null when the options choose mediation; Build sets one of AdMob and Mediation and leaves the
    /// other null.
    /// </summary>
    public AdMobLifetimeScope? AdMob { get; private init; }

    public TavroMediationLifetimeScope? Mediation { get; private init; }

    public GameAnalyticsLifetimeScope Analytics { get; private init; } = null!;

    public GameAnalyticsAdMobIntegrationStarter AnalyticsAdMob { get; private init; } = null!;

    public RemoteConfigLifetimeScope RemoteConfig { get; private init; } = null!;

    public FacebookLifetimeScope Facebook { get; private init; } = null!;

    /// <summary>Places the wrappers in the game scope's scene and builds their scopes; the starters wake after injection.</summary>
    public static ServiceWrappers Build(LifetimeScope gameScope, ServiceWrapperOptions options)
    {
        var scene = gameScope.Scene;
        // Filled in by the callback below and returned with a null-forgiving mark, so Build relies
        // on scene.Build running the callback before it returns.
        ServiceWrappers? wrappers = null;
        scene.Build(() =>
        {
            var sdks = SdkStandIns.Create(scene, options.Sdks);
            var assets = options.Assets;

            AdMobLifetimeScope? adMob = null;
            TavroMediationLifetimeScope? mediation = null;
            // Only AdBackEnd.AdMob takes this branch; every other value places mediation.
            if (options.AdBackEnd == AdBackEnd.AdMob)
            {
                adMob = scene.CreateObject("AdMobLifetimeScope").AddComponent<AdMobLifetimeScope>();
                adMob.release = assets.AdMobRelease;
                adMob.debug = assets.AdMobDebug;
                adMob.mobileAds = sdks.MobileAds;
            }
            else
            {
                mediation = scene.CreateObject("TavroMediationLifetimeScope").AddComponent<TavroMediationLifetimeScope>();
                mediation.releaseAndroid = assets.MediationAndroid;
                mediation.releaseIos = assets.MediationIos;
                mediation.debug = assets.MediationDebug;
                // The same services core object also goes to the remote settings scope below.
                mediation.servicesCore = sdks.ServicesCore;
                mediation.mediationService = sdks.Mediation;
            }

            var analytics = scene.CreateObject("GameAnalyticsLifetimeScope").AddComponent<GameAnalyticsLifetimeScope>();
            analytics.gameAnalyticsStarter = Child<GameAnalyticsStarter>(analytics, "GameAnalyticsStarter");
            analytics.gameAnalytics = sdks.Analytics;
            // Unlike the others, this component is given no fields and no Build call of its own.
            var bridge = scene.CreateObject("GameAnalyticsAdMobIntegrationStarter").AddComponent<GameAnalyticsAdMobIntegrationStarter>();

            var remoteConfig = scene.CreateObject("RemoteConfigLifetimeScope").AddComponent<RemoteConfigLifetimeScope>();
            remoteConfig.remoteConfigStarter = Child<RemoteConfigStarter>(remoteConfig, "RemoteConfigStarter");
            remoteConfig.remoteConfig = sdks.RemoteConfig;
            remoteConfig.servicesCore = sdks.ServicesCore;
            remoteConfig.authentication = sdks.Authentication;

            var facebook = scene.CreateObject("FacebookLifetimeScope").AddComponent<FacebookLifetimeScope>();
            facebook.facebookStarter = Child<FacebookStarter>(facebook, "FacebookStarter");
            facebook.facebook = sdks.Facebook;

            // Scopes are built once every object exists and has its fields; the back-end that was
            // not chosen is null and is skipped.
            adMob?.Build(gameScope);
            mediation?.Build(gameScope);
            analytics.Build(gameScope);
            remoteConfig.Build(gameScope);
            facebook.Build(gameScope);

            wrappers = new ServiceWrappers(sdks)
            {
                AdMob = adMob,
                Mediation = mediation,
                Analytics = analytics,
                AnalyticsAdMob = bridge,
                RemoteConfig = remoteConfig,
                Facebook = facebook,
            };
        });
        return wrappers!;
    }

    /// <summary>
    /// The new object hangs under the parent's transform in the parent's scene, which ties the
    /// starter to its scope object.
    /// </summary>
    private static T Child<T>(Component parent, string name) where T : Component, new() =>
        parent.Scene.CreateObject(name, parent.Transform).AddComponent<T>();
}
