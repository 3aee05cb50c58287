using MergeRover.Engine.Core;
using MergeRover.Sdks.Admob;
using MergeRover.Sdks.Ads;
using MergeRover.Sdks.Analytics;
using MergeRover.Sdks.Facebook;
using MergeRover.Sdks.Mediation;
using MergeRover.Sdks.RemoteConfig;
using MergeRover.Sdks.Services;

namespace MergeRover.Sdks;

/// <summary>One run's stand-ins of the outside SDKs, sharing one callback thread and one advertising network.</summary>
public sealed class SdkStandIns
{
    private SdkStandIns(SdkRuntime runtime, SdkStandInOptions options)
    {
        Runtime = runtime;
        AdNetwork = new AdNetwork(runtime, options.Ads);
        MobileAds = new MobileAds(AdNetwork);
        ServicesCore = new ServicesCore(runtime);
        Authentication = new AuthenticationService(runtime, ServicesCore);
        Mediation = new MediationService(AdNetwork, ServicesCore);
        Analytics = new GameAnalyticsSdk(runtime, options.AnalyticsEventsFile);
        Facebook = new FacebookSdk(runtime);
        RemoteConfig = new RemoteConfigService(runtime, ServicesCore, Authentication, options.RemoteConfigServerFile,
            options.RemoteConfigCacheFile);
    }

    public SdkRuntime Runtime { get; }

    public AdNetwork AdNetwork { get; }

    public MobileAds MobileAds { get; }

    public ServicesCore ServicesCore { get; }

    public AuthenticationService Authentication { get; }

    public MediationService Mediation { get; }

    public GameAnalyticsSdk Analytics { get; }

    public FacebookSdk Facebook { get; }

    public RemoteConfigService RemoteConfig { get; }

    public static SdkStandIns Create(Scene scene, SdkStandInOptions options)
    {
        var callbacks = options.CallbackThread;
        if (callbacks is null)
        {
            var serial = new SerialCallbackThread(scene.Log, held: scene.Tasks.HoldsOutsideWork);
            // Held callbacks run only through RunHeld, so the loop must know this thread;
            // unregistered, posted callbacks would just pile up.
            if (serial.IsHeld) scene.Tasks.AddOutsideWork(serial);
            callbacks = serial;
        }

        var runtime = new SdkRuntime(scene, callbacks);
        var sdks = new SdkStandIns(runtime, options);
        // Runs once everything exists but before the caller can start any SDK, so settings such as
        // ServicesCore.InitializeDelay are in place for the first call.
        options.Configure?.Invoke(sdks);
        return sdks;
    }
}
