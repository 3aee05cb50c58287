using System.Numerics;
using MergeRover.App.Templates;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Injection;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Messaging;
using MergeRover.Engine.Storage;
using MergeRover.Engine.Widgets;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Enemies;
using MergeRover.Game.Entities;
using MergeRover.Game.Jackpot;
using MergeRover.Game.Money;
using MergeRover.Game.Ui;
using R3;

namespace MergeRover.Game.Tests.Money;

/// <summary>
/// The meta-game composed from the game's directors and wallet-and-keys groups: the jackpot screen with a resume
/// overlay, the enemy points, the wallet, the offline gift and the jackpot keys with their factory from the real
/// templates, the wall clock standing at <see cref="Now"/>. The first frame has run: the game is in Ready.
/// </summary>
internal sealed class MetaRig : SceneRig<HeadlessHost>
{
    public const long Now = 1_700_000_000;

    public MetaRig(Preferences? preferences = null, EquipmentSettings? equipment = null, JackpotSettings? jackpot = null,
        float frameTime = 0.5f)
        : base(Headless(frameTime, seed: 5), frameTime, preferences)
    {
        var build = new BuildInfo(BuildKind.Development);
        Host.RunInContext(() => Host.Scene.Build(() =>
        {
            Factory = Host.Scene.Instantiate(MetaTemplates.JackpotFactory(), Vector3.Zero, Quaternion.Identity)
                .GetComponent<JackpotFactory>()!;
            var ui = Host.Scene.Instantiate(MetaTemplates.JackpotUi(), Vector3.Zero, Quaternion.Identity);
            JackpotUi = ui.GetComponent<JackpotUiPresenter>()!;
            JackpotUi.pauseResume = PauseResume = ResumeOverlay(ui.GetComponent<Canvas>()!);
            Scope = LifetimeScope.Build(Host.Scene, b =>
            {
                b.RegisterEngine(Host, Preferences, build);
                b.RegisterInstance(new NullLoadingOverlay()).As<ILoadingOverlay>();
                DirectorRegistration.RegisterDirectors(b, build);
                b.RegisterComponentInScene<JackpotUiPresenter>();
                b.Register<EnemyService>();
                GameLifetimeScope.RegisterWalletAndKeys(b);
                GameLifetimeScope.RegisterBrokers(b);
                GameLifetimeScope.RegisterSettings(b,
                    new GameSettings { equipmentSettings = equipment ?? new EquipmentSettings(), jackpotSettings = jackpot ?? new JackpotSettings() },
                    new EnemyGroupCategorySettings(), new LevelUpUnlockSettings());
                b.RegisterInstance(Clock).As<ILocalClock>();
            }, Host.Scene.RootObjects);
        }));
        Director = Scope.Resolve<GameDirector>();
        Director.OnRequestModal.Subscribe(Served.Add);
        Host.RunFrames(1);
    }

    public FakeClock Clock { get; } = new(Now);

    public LifetimeScope Scope { get; private set; } = null!;

    public JackpotFactory Factory { get; private set; } = null!;

    public JackpotUiPresenter JackpotUi { get; private set; } = null!;

    public PauseResume PauseResume { get; private set; } = null!;

    public GameDirector Director { get; }

    public List<ModalRequestInfo> Served { get; } = [];

    public MoneyService Money => Scope.Resolve<MoneyService>();

    public OfflineGiftService OfflineGift => Scope.Resolve<OfflineGiftService>();

    public JackpotService Keys => Scope.Resolve<JackpotService>();

    public EnemyService Enemies => Scope.Resolve<EnemyService>();

    public Game.Ui.Jackpot Screen => JackpotUi.jackpot!;

    /// <summary>True while play is paused by a modal request.</summary>
    public bool Paused => Host.Time.TimeScale == 0f;

    /// <summary>Adds the level's points one enemy at a time.</summary>
    public void AddPoints(int points)
    {
        for (var i = 0; i < points; i++) Enemies.EnemyDefeated(new EnemyDefeatInfo(Vector3.Zero, Quaternion.Identity, EnemyType.Tomato));
    }

    public void Defeat(Vector3 position) => Do(() =>
        Scope.Resolve<IPublisher<EnemyDefeatInfo>>().Publish(new EnemyDefeatInfo(position, Quaternion.Identity, EnemyType.Apple)));

    /// <summary>Clicks as the pointer would, without running a frame: the tests step the frames themselves.</summary>
    public override void Click(Button? button) => Do(button!.Click);

    protected override void DisposeScene() => Scope.Dispose();

    private static PauseResume ResumeOverlay(Canvas canvas)
    {
        var overlay = canvas.Add<Panel>("PauseResume");
        overlay.Stretch();
        overlay.Order = 10;
        var resume = overlay.GameObject.AddComponent<PauseResume>();
        resume.button = overlay.Add<Button>("Resume");
        overlay.GameObject.SetActive(false);
        return resume;
    }
}
