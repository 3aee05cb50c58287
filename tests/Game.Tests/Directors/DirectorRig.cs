using MergeRover.Engine.Hosting;
using MergeRover.Engine.Logging;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using R3;

namespace MergeRover.Game.Tests.Directors;

/// <summary>
/// A headless host with the game and advertisement directors, a stand-in back-end that collects the
/// published requests (the test answers them), and the requests served to the modal screens.
/// </summary>
internal sealed class DirectorRig : SceneRig<HeadlessHost>
{
    public DirectorRig(AdSettings? settings = null, BuildKind kind = BuildKind.Development, float frameTime = 0.5f)
        : base(Headless(frameTime), frameTime)
    {
        Settings = settings ?? new AdSettings();
        Build = new BuildInfo(kind);
        Ads = new AdDirector(Settings, Host.Time, Host.Streams, Overlay, Build);
        Ads.ShowInterstitial.Subscribe(Interstitials.Add);
        Ads.ShowReward.Subscribe(Rewards.Add);
        Director = new GameDirector(Host.Time, Host.Log, Host.Tasks);
        Director.OnRequestModal.Subscribe(Served.Add);
    }

    public AdSettings Settings { get; }

    public BuildInfo Build { get; }

    public RecordingOverlay Overlay { get; } = new();

    public AdDirector Ads { get; }

    public GameDirector Director { get; }

    public List<AdInterstitial> Interstitials { get; } = [];

    public List<AdReward> Rewards { get; } = [];

    public List<ModalRequestInfo> Served { get; } = [];

    public InterstitialStrategy NewInterstitialStrategy() =>
        new(Settings, Ads.GetAdInterstitial, Host.Time, Overlay, Build);

    /// <summary>Starts the game with a fresh interstitial strategy and moves to <paramref name="state"/>.</summary>
    public void EnterState(StateType state)
    {
        if (state == StateType.Prepare) return;
        Director.StartGame(NewInterstitialStrategy());
        if (state == StateType.Ready) return;
        Director.Play();
        if (state == StateType.Fail) Director.Fail();
        if (state == StateType.Success) Director.Finish();
    }
}
