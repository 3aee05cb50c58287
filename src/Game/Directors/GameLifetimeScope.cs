using MergeRover.Engine.Core;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Injection;
using MergeRover.Game.Directors.Settings;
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
/// The composition root of the game scene, in named registration groups that tests compose too. Registration
/// order is relied on: entry points are initialised and started in this order, and presenters react to every
/// state change in the order they subscribed (the level factory moves to the next level before the enemies read
/// it; weapon levels reset before the spike-ball and force-field pools clear). Every type registration is one
/// shared instance for the life of the scene's scope.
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

    /// <summary>Registers the game's services, entry points, scene components, brokers and settings, group by group.</summary>
    public void Configure(ScopeBuilder builder, BuildInfo build)
    {
        // Scene-long directors; the starter comes first, so its start enters Ready before any other entry point starts.
        DirectorRegistration.RegisterDirectors(builder, build with { IsTestMode = isCPI });
        // Scene-long; the weapon presenter comes before the weapons group, so it resets the levels before the pools clear.
        RegisterPlayer(builder);
        // Scene-long; comes before the enemies group, so the level index moves on Ready before the enemies read it.
        RegisterLevel(builder);
        // Services for the scene and the screens already in it; the screens subscribe in their own start, after the entry points.
        RegisterScreens(builder);
        // Scene-long; after the level group, so on Ready the points target is that of the level just entered.
        RegisterEnemies(builder);
        // The pools already in the scene with their presenters; after the player group, which resets the weapon levels first.
        RegisterWeapons(builder);
        // Scene-long wallet, gift, jackpot and sound; they only follow the state, so they start after the play's parts.
        RegisterMeta(builder);
        // One channel per message type for the scene's life; resolved only when injected, so their place is free.
        RegisterBrokers(builder);
        // The chosen assets' groups, not owned by the scope; last, since nothing starts from them.
        RegisterSettings(builder, ChooseGameSettings(build), ChooseEnemyGroupCategorySettings(build), levelUpSelectionSettings.levelUpUnlocks);
    }

    /// <summary>The vehicle's run values and weapons, their presenters, and the vehicle, barrel and trace in the scene.</summary>
    public static void RegisterPlayer(ScopeBuilder builder)
    {
        builder.Register<PlayerService>();
        builder.Register<PlayerWeaponService>();
        builder.RegisterEntryPoint<PlayerPresenter>();
        builder.RegisterEntryPoint<PlayerWeaponPresenter>();
        builder.RegisterComponentInScene<Player>();
        builder.RegisterComponentInScene<PlayerBarrel>();
        builder.RegisterComponentInScene<PlayerTrace>();
    }

    /// <summary>The level factory and then the level props.</summary>
    public static void RegisterLevel(ScopeBuilder builder)
    {
        RegisterLevelFactory(builder);
        RegisterLevelProps(builder);
    }

    /// <summary>The level index, the factory in the scene and its presenter, which builds the level on every Ready.</summary>
    public static void RegisterLevelFactory(ScopeBuilder builder)
    {
        builder.Register<LevelFactoryService>();
        builder.RegisterComponentInScene<LevelFactory>();
        builder.RegisterEntryPoint<LevelFactoryPresenter>();
    }

    /// <summary>The props pool in the scene and its presenter.</summary>
    public static void RegisterLevelProps(ScopeBuilder builder)
    {
        builder.RegisterComponentInScene<LevelPropsPool>();
        builder.RegisterEntryPoint<LevelPropsPresenter>();
    }

    /// <summary>The screens' services and then the screen presenters in the scene.</summary>
    public static void RegisterScreens(ScopeBuilder builder)
    {
        RegisterScreenServices(builder);
        builder.RegisterComponentInScene<UiPresenter>();
        builder.RegisterComponentInScene<LevelUpUiPresenter>();
        builder.RegisterComponentInScene<JackpotUiPresenter>();
        builder.RegisterComponentInScene<UiEquipmentPresenter>();
        builder.RegisterComponentInScene<SettingUiPresenter>();
    }

    /// <summary>The user interface's state and the equipment panel's service.</summary>
    public static void RegisterScreenServices(ScopeBuilder builder)
    {
        builder.Register<UiService>();
        builder.Register<UiEquipmentService>();
    }

    /// <summary>The enemy rules, their presenter and the enemy factory in the scene.</summary>
    public static void RegisterEnemies(ScopeBuilder builder)
    {
        builder.Register<EnemyService>();
        builder.RegisterEntryPoint<EnemyPresenter>();
        builder.RegisterComponentInScene<EnemyFactory>();
    }

    /// <summary>Bullets, spike balls, force field, then the effect pool, each with its pool in the scene.</summary>
    public static void RegisterWeapons(ScopeBuilder builder)
    {
        RegisterProjectiles(builder);
        builder.RegisterComponentInScene<EffectPool>();
    }

    /// <summary>The three weapon presenters with their pools in the scene: bullets, spike balls, force field.</summary>
    public static void RegisterProjectiles(ScopeBuilder builder)
    {
        builder.RegisterEntryPoint<BulletPresenter>();
        builder.RegisterComponentInScene<BulletPool>();
        builder.RegisterEntryPoint<OrbitalPresenter>();
        builder.RegisterComponentInScene<OrbitalPool>();
        builder.RegisterEntryPoint<EmissionPresenter>();
        builder.RegisterComponentInScene<EmissionPool>();
    }

    /// <summary>The wallet, the offline gift and the jackpot keys, then the sound.</summary>
    public static void RegisterMeta(ScopeBuilder builder)
    {
        RegisterWalletAndKeys(builder);
        builder.Register<SoundService>();
        builder.RegisterComponentInScene<SoundPresenter>();
    }

    /// <summary>The wallet, the offline gift with the wall clock it reads, and the jackpot keys with their factory in the scene.</summary>
    public static void RegisterWalletAndKeys(ScopeBuilder builder)
    {
        builder.Register<MoneyService>();
        builder.RegisterEntryPoint<MoneyPresenter>();
        builder.Register<ILocalClock, LocalClock>();
        builder.Register<OfflineGiftService>();
        builder.RegisterEntryPoint<OfflineGiftPresenter>();
        builder.Register<JackpotService>();
        builder.RegisterEntryPoint<JackpotPresenter>();
        builder.RegisterComponentInScene<JackpotFactory>();
    }

    /// <summary>One channel per record that several scene parts send and receive.</summary>
    public static void RegisterBrokers(ScopeBuilder builder)
    {
        builder.RegisterMessageBroker<BulletFireInfo>();
        builder.RegisterMessageBroker<PlayerMoveInfo>();
        builder.RegisterMessageBroker<RocketFireInfo>();
        builder.RegisterMessageBroker<EffectPlayInfo>();
        builder.RegisterMessageBroker<EnemyDefeatInfo>();
        builder.RegisterMessageBroker<PlayerEnemySearchInfo>();
        builder.RegisterMessageBroker<EnemyBossMoveInfo>();
    }

    /// <summary>The seven groups of a settings asset in its field order, then the spawn categories and the level-up unlocks.</summary>
    public static void RegisterSettings(ScopeBuilder builder, GameSettings settings, EnemyGroupCategorySettings categories,
        LevelUpUnlockSettings unlocks)
    {
        builder.RegisterInstance(settings.playerSettings);
        builder.RegisterInstance(settings.enemySettings);
        builder.RegisterInstance(settings.weaponSettings);
        builder.RegisterInstance(settings.equipmentSettings);
        builder.RegisterInstance(settings.adSettings);
        builder.RegisterInstance(settings.jackpotSettings);
        builder.RegisterInstance(settings.editorSettings);
        builder.RegisterInstance(categories);
        builder.RegisterInstance(unlocks);
    }
}
