using MergeRover.App;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Storage;
using MergeRover.Engine.Widgets;
using MergeRover.Game.Directors;
using MergeRover.Sdks;
using MergeRover.Sdks.Ads;
using MergeRover.Wrappers.Admob;
using MergeRover.Wrappers.Mediation;

namespace MergeRover.Wrappers.Tests;

/// <summary>
/// The real game composed on the headless host with its service wrappers, the stand-in SDKs calling back from
/// other threads, and its data in a folder of its own.
/// </summary>
internal sealed class WrappedGame : SceneRig<HeadlessHost>
{
    public const string AdsOn = """{ "AD_ENABLED": true }""";

    private WrappedGame(string dir, AdBackEnd backEnd, BuildInfo? build, Action<AdNetworkOptions>? ads, Action<SdkStandIns>? configure, bool autoPlay)
        : base(Headless(1f / 60f), 1f / 60f)
    {
        Dir = dir;
        var adOptions = new AdNetworkOptions();
        ads?.Invoke(adOptions);
        var options = new ServiceWrapperOptions
        {
            Assets = WrapperAssets.Load(AssetsDir),
            AdBackEnd = backEnd,
            Sdks = new SdkStandInOptions
            {
                Ads = adOptions,
                AnalyticsEventsFile = Path.Combine(dir, ServiceWrapperOptions.AnalyticsFileName),
                RemoteConfigCacheFile = Path.Combine(dir, ServiceWrapperOptions.RemoteConfigCacheFileName),
                RemoteConfigServerFile = ServerFile,
                CallbackThread = Callbacks,
                Configure = configure,
            },
        };
        Game = GameComposition.Compose(Host, Preferences, build ?? new BuildInfo(BuildKind.Development),
            SettingsAssets.Load(AssetsDir), autoPlay, wrappers: options);
    }

    public string Dir { get; }

    public MemoryLogSink Logs => Sink;

    public GameComposition Game { get; }

    public JoinedCallbackThread Callbacks { get; } = new();

    public ServiceWrappers Wrappers => Game.Wrappers!;

    public SdkStandIns Sdks => Wrappers.Sdks;

    public AdNetwork Network => Sdks.AdNetwork;

    public IAdDirector AdDirector => Game.Scope.Resolve<IAdDirector>();

    public BuildInfo Build => Game.Scope.Resolve<BuildInfo>();

    public int MainThread { get; } = Environment.CurrentManagedThreadId;

    public string AnalyticsFile => Path.Combine(Dir, ServiceWrapperOptions.AnalyticsFileName);

    public string ServerFile => Path.Combine(Dir, "server.json");

    /// <param name="server">The remote-configuration server's document; null for no server (no internet).</param>
    /// <param name="dataDir">A data folder to reuse (a second run); a new one when null.</param>
    public static WrappedGame Start(AdBackEnd backEnd = AdBackEnd.AdMob, BuildInfo? build = null, string? server = AdsOn,
        Action<AdNetworkOptions>? ads = null, Action<SdkStandIns>? configure = null, bool autoPlay = false,
        string? dataDir = null)
    {
        var dir = dataDir ?? Directory.CreateTempSubdirectory("mr-wrappers").FullName;
        var serverFile = Path.Combine(dir, "server.json");
        if (server is not null) File.WriteAllText(serverFile, server);
        else File.Delete(serverFile);

        return new WrappedGame(dir, backEnd, build, ads, configure, autoPlay);
    }

    public static string AssetsDir { get; } = SettingsAssets.DefaultAssetsDir();

    /// <summary>The ad unit ids of the back-end in the scene.</summary>
    public (string Banner, string Interstitial, string Reward) Units
    {
        get
        {
            if (Wrappers.AdMob is { } a)
            {
                var s = a.ChooseSettings(Build);
                return (s.banner, s.interstitial, s.reward);
            }

            var m = Wrappers.Mediation!.ChooseSettings(Build);
            return (m.banner, m.interstitial, m.reward);
        }
    }

    public string UnitOf(AdFormat format) => format == AdFormat.Rewarded ? Units.Reward : Units.Interstitial;

    /// <summary>The back-end's service has made its ad objects.</summary>
    public bool BackEndReady => Initialized.IsCompletedSuccessfully;

    public Task Initialized => Wrappers.AdMob is { } a
        ? a.Container!.Resolve<AdMobService>().Initialized
        : Wrappers.Mediation!.Container!.Resolve<TavroMediationService>().Initialized;

    /// <summary>Whether the back-end's advertisement of the format has loaded.</summary>
    public bool IsLoaded(AdFormat format)
    {
        if (!BackEndReady) return false;
        if (Wrappers.AdMob is { } a)
        {
            var (_, i, r) = a.Container!.Resolve<AdMobService>().GetAdMobClass();
            return format == AdFormat.Rewarded ? r!.AdMobInstance.IsLoaded() : i!.AdMobInstance.IsLoaded();
        }

        var (mi, mr) = Wrappers.Mediation!.Container!.Resolve<TavroMediationService>().GetTavroMediationClasses();
        var state = format == AdFormat.Rewarded ? mr!.AdMobInstance.AdState : mi!.TavroMediationInstance.AdState;
        return state == MergeRover.Sdks.Mediation.AdState.Loaded;
    }

    /// <summary>The back-end's time-out warning.</summary>
    public string TimeoutWarning => Wrappers.AdMob is not null
        ? "AdMobInterstitial Show Timeout"
        : "TavroMediationInterstitial Show Timeout";

    public bool RunSeconds(double seconds, Func<bool>? until = null)
    {
        var frames = (int)Math.Ceiling(seconds / Host.FrameTime);
        return Host.RunUntil(until ?? (() => false), frames);
    }

    /// <summary>Runs until advertising is on and the back-end's advertisement of the format has loaded.</summary>
    public void RunUntilReady(AdFormat format)
    {
        Assert.True(RunSeconds(10, () => AdDirector.AdEnabled && IsLoaded(format)), "advertising did not come on");
    }

    /// <summary>Asks for an advertisement of the format as the game does; the answer, true when a reward was earned.</summary>
    public Task<bool> Request(AdFormat format)
    {
        Task<bool>? answer = null;
        // Requests come from inside the frame in the game, so their flows resume on the loop thread.
        Host.RunInContext(() => answer = format == AdFormat.Rewarded
            ? AdDirector.GetAdReward().Show()
            : AdDirector.GetAdInterstitial().Show().ContinueWith(static _ => false, TaskContinuationOptions.ExecuteSynchronously));
        return answer!;
    }

    /// <summary>Runs game code as the frame would, on the loop's context.</summary>
    public void InFrame(Action action) => Host.RunInContext(action);

    /// <summary>Runs until a full-window advertisement is on screen.</summary>
    public AdPlayback RunUntilShown(double seconds = 2)
    {
        Assert.True(RunSeconds(seconds, () => Network.Current is not null), "no advertisement opened");
        return Network.Current!;
    }

    /// <summary>The analytics events written so far of one category, each as its fields' texts.</summary>
    public List<Dictionary<string, string>> AnalyticsEvents(string category)
    {
        var list = new List<Dictionary<string, string>>();
        if (!File.Exists(AnalyticsFile)) return list;
        foreach (var line in File.ReadAllLines(AnalyticsFile))
        {
            using var doc = System.Text.Json.JsonDocument.Parse(line);
            var fields = doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.ToString());
            if (fields["category"] == category) list.Add(fields);
        }

        return list;
    }

    /// <summary>The progression events written so far, as "status name".</summary>
    public List<string> Progression() =>
        AnalyticsEvents("progression").Select(e => e["status"] + " " + e["progression"]).ToList();

    public Button? FindButton(string name) => Host.Scene.Find(name)?.GetComponent<Button>();

    public int Count(string message) => Logs.Messages.Count(m => m == message);

    protected override void DisposeScene()
    {
        Game.Scope.Dispose();
        try
        {
            Directory.Delete(Dir, true);
        }
        catch (IOException)
        {
            // A callback still writing; the temp folder is cleaned later.
        }
    }
}
