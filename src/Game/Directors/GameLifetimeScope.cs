using MergeRover.Engine.Core;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Injection;
using MergeRover.Game.Effects;
using MergeRover.Game.Enemies;
using MergeRover.Game.Entities;
using MergeRover.Game.Jackpot;
using MergeRover.Game.Money;
using MergeRover.Game.Levels;
using MergeRover.Game.Players;
using MergeRover.Game.Sounds;
using MergeRover.Game.Ui;
using MergeRover.Game.Weapons;

namespace MergeRover.Game.Directors;

/// <summary>
/// The composition root of the game scene. Registration order is relied on: entry points are initialised
/// and started in this order, and presenters react to every state change in the order they subscribed
/// (the level factory moves to the next level before the enemies read it; weapon levels reset before the
/// spike-ball and force-field pools clear).
/// </summary>
public sealed class GameLifetimeScope : Component
{
    public bool isCPI { get; set; }

    public GameSettings editorGameSettings { get; set; } = new();

    public GameSettings builtGameSettings { get; set; } = new();

    public GameSettings cpiGameSettings { get; set; } = new();

    public EnemyGroupCategorySettings editorEnemyGroupCategorySettings { get; set; } = new();

    public EnemyGroupCategorySettings builtEnemyGroupCategorySettings { get; set; } = new();

    public EnemyGroupCategorySettings cpiEnemyGroupCategorySettings { get; set; } = new();

    public LevelUpSelectionSettings levelUpSelectionSettings { get; set; } = new();

    /// <summary>The settings asset this build uses: the built one everywhere but in the editor.</summary>
    public GameSettings ChooseGameSettings(BuildInfo build) =>
        !build.IsEditor ? builtGameSettings : isCPI ? cpiGameSettings : editorGameSettings;

    public EnemyGroupCategorySettings ChooseEnemyGroupCategorySettings(BuildInfo build) =>
        !build.IsEditor ? builtEnemyGroupCategorySettings : isCPI ? cpiEnemyGroupCategorySettings : editorEnemyGroupCategorySettings;

    /// <summary>Registers the game's services, entry points, scene components, brokers and settings.</summary>
    public void Configure(ScopeBuilder builder, BuildInfo build)
    {
        DirectorRegistration.RegisterDirectors(builder, build with { IsTestMode = isCPI });
        builder.Register<PlayerService>();
        builder.Register<PlayerWeaponService>();
        builder.RegisterEntryPoint<PlayerPresenter>();
        builder.RegisterEntryPoint<PlayerWeaponPresenter>();
        builder.RegisterComponentInScene<Player>();
        builder.RegisterComponentInScene<PlayerBarrel>();
        builder.RegisterComponentInScene<PlayerTrace>();
        builder.Register<LevelFactoryService>();
        builder.RegisterComponentInScene<LevelFactory>();
        builder.RegisterEntryPoint<LevelFactoryPresenter>();
        builder.RegisterComponentInScene<LevelPropsPool>();
        builder.RegisterEntryPoint<LevelPropsPresenter>();
        builder.Register<UiService>();
        builder.Register<UiEquipmentService>();
        builder.RegisterComponentInScene<UiPresenter>();
        builder.RegisterComponentInScene<LevelUpUiPresenter>();
        builder.RegisterComponentInScene<JackpotUiPresenter>();
        builder.RegisterComponentInScene<UiEquipmentPresenter>();
        builder.RegisterComponentInScene<SettingUiPresenter>();
        builder.Register<EnemyService>();
        builder.RegisterEntryPoint<EnemyPresenter>();
        builder.RegisterComponentInScene<EnemyFactory>();
        builder.RegisterEntryPoint<BulletPresenter>();
        builder.RegisterComponentInScene<BulletPool>();
        builder.RegisterEntryPoint<OrbitalPresenter>();
        builder.RegisterComponentInScene<OrbitalPool>();
        builder.RegisterEntryPoint<EmissionPresenter>();
        builder.RegisterComponentInScene<EmissionPool>();
        builder.RegisterComponentInScene<EffectPool>();
        builder.Register<MoneyService>();
        builder.RegisterEntryPoint<MoneyPresenter>();
        builder.Register<ILocalClock, LocalClock>();
        builder.Register<OfflineGiftService>();
        builder.RegisterEntryPoint<OfflineGiftPresenter>();
        builder.Register<JackpotService>();
        builder.RegisterEntryPoint<JackpotPresenter>();
        builder.RegisterComponentInScene<JackpotFactory>();
        builder.Register<SoundService>();
        builder.RegisterComponentInScene<SoundPresenter>();

        // One channel per record that several scene parts send and receive.
        builder.RegisterMessageBroker<BulletFireInfo>();
        builder.RegisterMessageBroker<PlayerMoveInfo>();
        builder.RegisterMessageBroker<RocketFireInfo>();
        builder.RegisterMessageBroker<EffectPlayInfo>();
        builder.RegisterMessageBroker<EnemyDefeatInfo>();
        builder.RegisterMessageBroker<PlayerEnemySearchInfo>();
        builder.RegisterMessageBroker<EnemyBossMoveInfo>();

        var settings = ChooseGameSettings(build);
        builder.RegisterInstance(settings.playerSettings);
        builder.RegisterInstance(settings.enemySettings);
        builder.RegisterInstance(settings.weaponSettings);
        builder.RegisterInstance(settings.equipmentSettings);
        builder.RegisterInstance(settings.adSettings);
        builder.RegisterInstance(settings.jackpotSettings);
        builder.RegisterInstance(settings.editorSettings);
        builder.RegisterInstance(ChooseEnemyGroupCategorySettings(build));
        builder.RegisterInstance(levelUpSelectionSettings.levelUpUnlocks);
    }
}
