using System.Numerics;
using MergeRover.App;
using MergeRover.App.Templates;
using MergeRover.App.Templates.Ui;
using MergeRover.Engine.Core;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Injection;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Storage;
using MergeRover.Engine.Widgets;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Enemies;
using MergeRover.Game.Entities;
using MergeRover.Game.Jackpot;
using MergeRover.Game.Levels;
using MergeRover.Game.Money;
using MergeRover.Game.Players;
using MergeRover.Game.Ui;
using R3;

namespace MergeRover.Game.Tests.Ui;

/// <summary>
/// A headless portrait scene with the shipped settings: the game's directors, wallet-and-keys (with the jackpot
/// factory from its template), brokers and settings groups, and the services the screens read. The scene objects
/// come from <paramref name="build"/>, or are the whole user interface of the game with its hub and level-up
/// presenter; the scope injects them. The
/// game reaches Ready at the first frame. Rewarded advertisements are collected for the test to answer. The
/// wall clock stands still at <see cref="Now"/>.
/// </summary>
internal sealed class UiScope : SceneRig<GameHost>
{
    public const long Now = 1_800_000_000;

    public UiScope(Action<UiScope, Canvas, ScopeBuilder>? build = null, bool adEnabled = false,
        Action<Preferences>? stored = null, float frameTime = 0.1f, Func<Log, GameHost>? host = null)
        : base(host ?? Headless(frameTime), frameTime)
    {
        if (Host is HeadlessHost) Host.Input.ScreenSize = new Vector2(540, 960);
        Settings = SettingsAssets.Load(SettingsAssets.DefaultAssetsDir()).Built;
        stored?.Invoke(Preferences);
        Host.RunInContext(() => Host.Scene.Build(() =>
        {
            Canvas? canvas = null;
            if (build is null) Root = UiTemplates.Build(Host.Scene, Unlocks);
            else canvas = UiParts.Canvas(Host.Scene, "Canvas", UiTemplates.ScreensSortOrder);
            Host.Scene.Instantiate(MetaTemplates.JackpotFactory(), Vector3.Zero, Quaternion.Identity);
            Scope = LifetimeScope.Build(Host.Scene, b =>
            {
                b.RegisterEngine(Host, Preferences, Build);
                b.RegisterInstance(new NullLoadingOverlay()).As<ILoadingOverlay>();
                DirectorRegistration.RegisterDirectors(b, Build);
                b.Register<PlayerService>();
                b.Register<PlayerWeaponService>();
                b.Register<LevelFactoryService>();
                b.Register<UiService>();
                if (Root is not null)
                {
                    b.RegisterComponent(Hub);
                    b.RegisterComponent(Root.GetComponent<LevelUpUiPresenter>()!);
                }

                b.Register<EnemyService>();
                GameLifetimeScope.RegisterWalletAndKeys(b);
                GameLifetimeScope.RegisterBrokers(b);
                GameLifetimeScope.RegisterSettings(b, Settings, new EnemyGroupCategorySettings(), Unlocks);
                b.RegisterInstance(new StillClock()).As<ILocalClock>();
                build?.Invoke(this, canvas!, b);
            }, Host.Scene.RootObjects);
        }));
        Ads.SetAdEnabled(adEnabled);
        Ads.ShowReward.Subscribe(Rewards.Add);
        RunFrames(1);
    }

    public BuildInfo Build { get; } = new(BuildKind.Development);

    public GameSettings Settings { get; }

    public LevelUpUnlockSettings Unlocks { get; } = new()
    {
        progressRewardDivider = 4,
        levelUpUnlocks =
        [
            new LevelUpUnlockItem { selectionType = LevelUpSelectionType.OrbitalSpikeBall },
            new LevelUpUnlockItem { selectionType = LevelUpSelectionType.ForceField },
        ],
    };

    public LifetimeScope Scope { get; private set; } = null!;

    /// <summary>The whole user interface, when no other scene was asked for.</summary>
    public GameObject? Root { get; private set; }

    public UiPresenter Hub => Root!.GetComponent<UiPresenter>()!;

    public EnemyService Enemies => Scope.Resolve<EnemyService>();

    public int Money => Scope.Resolve<MoneyService>().Money.CurrentValue;

    public GameDirector Director => Scope.Resolve<GameDirector>();

    public IAdDirector Ads => Scope.Resolve<IAdDirector>();

    public PlayerWeaponService Weapons => Scope.Resolve<PlayerWeaponService>();

    /// <summary>Rewarded advertisements asked for and shown, in order.</summary>
    public List<AdReward> Rewards { get; } = [];

    public bool Paused => Host.Time.TimeScale == 0f;

    public StateType State => Director.State.CurrentValue.Type;

    /// <summary>Defeats enemies worth <paramref name="points"/> in all, one point each.</summary>
    public void Score(int points)
    {
        for (var i = 0; i < points; i++) Enemies.EnemyDefeated(new EnemyDefeatInfo(Vector3.Zero, Quaternion.Identity, EnemyType.Tomato));
    }

    protected override void DisposeScene() => Scope.Dispose();

    private sealed class StillClock : ILocalClock
    {
        public long GetNow() => Now;
    }
}
