using System.Numerics;
using MergeRover.App;
using MergeRover.App.Templates;
using MergeRover.App.Templates.Ui;
using MergeRover.Engine.Audio;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Injection;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Storage;
using MergeRover.Engine.Widgets;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Entities;
using MergeRover.Game.Money;
using MergeRover.Game.Players;
using MergeRover.Game.Sounds;
using MergeRover.Game.Tests.Money;
using MergeRover.Game.Ui;
using R3;

namespace MergeRover.Game.Tests.Ui;

/// <summary>
/// The start page with its equipment panel, the settings screen and the sound player from the real templates,
/// in a scope of the game's directors, screen services, brokers and settings, with the services they use. Prices and effects come from
/// <see cref="Curves"/>; the first rewarded advertisement may come after 1 s. The first frame has run: the
/// game is in Ready. Rewarded advertisements asked for are collected for the test to answer.
/// </summary>
internal sealed class StartPageRig : SceneRig<GameHost>
{
    /// <summary>Price 10 × level + 100; speed +0.5 a level; fire interval × (1 − 0.1 × level); gift 1 × level + 2 coins a second.</summary>
    public static readonly EquipmentSettings Curves = new()
    {
        speedPriceFactors = [10, 100],
        ratePriceFactors = [10, 100],
        offlinePriceFactors = [10, 100],
        speedLevelFactors = [0.5f, 0],
        rateLevelFactors = [-0.1f, 1],
        offlineLevelFactors = [1, 2],
    };

    public StartPageRig(Preferences? preferences = null, bool adEnabled = false, int? money = null,
        Action<GameHost>? beforeBuild = null, float frameTime = 0.05f, Func<Log, GameHost>? host = null)
        : base(host ?? Headless(frameTime), frameTime, preferences)
    {
        if (Host is HeadlessHost) Host.Input.ScreenSize = new Vector2(540, 960);
        if (money is not null) Preferences.SetInt(MoneyService.SaveName, money.Value);
        beforeBuild?.Invoke(Host);
        var shipped = SettingsAssets.Load(SettingsAssets.DefaultAssetsDir()).Built;
        var build = new BuildInfo(BuildKind.Development);
        Host.RunInContext(() => Host.Scene.Build(() =>
        {
            var canvas = UiParts.Canvas(Host.Scene, "Canvas", UiTemplates.ScreensSortOrder);
            StartPage = StartPageTemplate.Build(canvas, out var start, out _, out _);
            StartButton = start;
            Equipment = EquipmentTemplates.AddPanel(StartPage);
            Settings = Host.Scene.Instantiate(SoundTemplates.SettingsScreen(), Vector3.Zero, Quaternion.Identity)
                .GetComponent<SettingUiPresenter>()!;
            Sound = Host.Scene.Instantiate(SoundTemplates.SoundPlayer(), Vector3.Zero, Quaternion.Identity)
                .GetComponent<SoundPresenter>()!;
            Scope = LifetimeScope.Build(Host.Scene, b =>
            {
                b.RegisterEngine(Host, Preferences, build);
                b.RegisterInstance(new NullLoadingOverlay()).As<ILoadingOverlay>();
                b.RegisterInstance(new FakeClock(1_700_000_000)).As<ILocalClock>();
                DirectorRegistration.RegisterDirectors(b, build);
                b.Register<PlayerService>();
                b.Register<PlayerWeaponService>();
                GameLifetimeScope.RegisterScreenServices(b);
                b.RegisterComponentInScene<UiEquipmentPresenter>();
                b.RegisterComponentInScene<SettingUiPresenter>();
                b.Register<MoneyService>();
                b.Register<OfflineGiftService>();
                b.Register<SoundService>();
                b.RegisterComponentInScene<SoundPresenter>();
                GameLifetimeScope.RegisterBrokers(b);
                GameLifetimeScope.RegisterSettings(b,
                    new GameSettings
                    {
                        playerSettings = shipped.playerSettings,
                        weaponSettings = shipped.weaponSettings,
                        equipmentSettings = Curves,
                        adSettings = new AdSettings { rewardDelay = 0, rewardInterval = 1 },
                    },
                    new EnemyGroupCategorySettings(), new LevelUpUnlockSettings());
            }, Host.Scene.RootObjects);
        }));
        Ads.SetAdEnabled(adEnabled);
        Ads.ShowReward.Subscribe(Rewards.Add);
        RunFrames(1);
    }

    public LifetimeScope Scope { get; private set; } = null!;

    public ToStart StartPage { get; private set; } = null!;

    public Button StartButton { get; private set; } = null!;

    public UiEquipmentPresenter Equipment { get; private set; } = null!;

    public EquipmentUI Panel => Equipment.ui;

    public SettingUiPresenter Settings { get; private set; } = null!;

    public SoundPresenter Sound { get; private set; } = null!;

    public AudioSystem Audio => Host.Scene.GetSystem<AudioSystem>();

    public GameDirector Director => Scope.Resolve<GameDirector>();

    public IAdDirector Ads => Scope.Resolve<IAdDirector>();

    public int Money => Scope.Resolve<MoneyService>().Money.CurrentValue;

    public PlayerService Player => Scope.Resolve<PlayerService>();

    public PlayerWeaponService Weapons => Scope.Resolve<PlayerWeaponService>();

    public OfflineGiftService OfflineGift => Scope.Resolve<OfflineGiftService>();

    public List<AdReward> Rewards { get; } = [];

    /// <summary>The button of an upgrade by its field name: "speed", "rate" or "offline".</summary>
    public EquipmentButton Button(string name) => name switch
    {
        "speed" => Panel.speed,
        "rate" => Panel.rate,
        "offline" => Panel.offline,
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>The bought level of an upgrade at its owner.</summary>
    public int Level(string name) => name switch
    {
        "speed" => Player.PlayerSpeedLevel.EquipmentLevel.CurrentValue,
        "rate" => Weapons.WeaponInterval.EquipmentLevel.CurrentValue,
        "offline" => OfflineGift.OfflineGiftLevel.EquipmentLevel.CurrentValue,
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>
    /// Presses as the pointer would, then runs a frame: the panel's tests also press buttons that cannot be
    /// pressed, to see nothing happen.
    /// </summary>
    public override void Click(Button? button) => Press(button!);

    protected override void DisposeScene() => Scope.Dispose();
}
