using System.Collections.Immutable;
using System.Numerics;
using MergeRover.App.Templates;
using MergeRover.Engine.Core;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Injection;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Messaging;
using MergeRover.Engine.Storage;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Enemies;
using MergeRover.Game.Entities;
using MergeRover.Game.Levels;

namespace MergeRover.Game.Tests.Enemies;

/// <summary>
/// A small headless scene with the game's enemies group over the real enemy templates and factory, the game's
/// brokers, and the game director and level index it reads (no starter: the game stays in Prepare until told).
/// </summary>
internal sealed class EnemyWorld : SceneRig<HeadlessHost>
{
    public EnemyWorld(EnemySettings? enemySettings = null, EnemyGroupCategorySettings? categories = null,
        PlayerSettings? playerSettings = null)
        : base(Headless(1f / 60f, seed: 7), 1f / 60f)
    {
        EnemySettings = enemySettings ?? QuietSettings();
        Host.Scene.Instantiate(EnemyTemplates.Factory(), Vector3.Zero, Quaternion.Identity);
        Scope = LifetimeScope.Build(Host.Scene, b =>
        {
            b.RegisterEngine(Host, Preferences, new BuildInfo(BuildKind.Editor));
            b.Register<GameDirector>();
            b.Register<LevelFactoryService>();
            GameLifetimeScope.RegisterEnemies(b);
            GameLifetimeScope.RegisterBrokers(b);
            GameLifetimeScope.RegisterSettings(b, new GameSettings { playerSettings = playerSettings ?? new PlayerSettings(), enemySettings = EnemySettings },
                categories ?? NoSpawns(), new LevelUpUnlockSettings());
        });
        Factory = Scope.Resolve<EnemyFactory>();
        Service = Scope.Resolve<EnemyService>();
        Director = Scope.Resolve<GameDirector>();
        Host.RunFrames(1);
    }

    public LifetimeScope Scope { get; }

    public EnemyFactory Factory { get; }

    public EnemyService Service { get; }

    public GameDirector Director { get; }

    public EnemySettings EnemySettings { get; }

    /// <summary>Points target 3 on the first level, boss life 50 + 10 × level index, spawning nothing by the tick.</summary>
    public static EnemySettings QuietSettings(int targetB = 3, int targetA = 0) => new()
    {
        enemyDefeatTargetCountCoefficientA = targetA,
        enemyDefeatTargetCountCoefficientB = targetB,
        bossLifeFactors = [10f, 50f],
        spawnInterval = 0.1f,
    };

    /// <summary>One category whose only group has no markers: the tick runs but nothing appears.</summary>
    public static EnemyGroupCategorySettings NoSpawns() => Categories(Group([], "Tomato"));

    public static EnemyGroupCategorySettings Categories(EnemyGroupSettings tickGroup, params EnemyGroupInterval[] timed) => new()
    {
        enemyGroupCategories = [new EnemyGroupCategory { enemyGroups = [tickGroup], enemyGroupIntervals = [.. timed] }],
    };

    public static EnemyGroupSettings Group(Vector3[] positions, params string[] prefabs) =>
        new() { enemyPrefabs = [.. prefabs], positions = [.. positions] };

    public static EnemyPrefab Prefab(EnemyType type) => EnemyTemplates.Find(type) ?? throw new ArgumentException($"No template of {type}.");

    /// <summary>Enters Ready then Play.</summary>
    public void StartLevel()
    {
        Director.Next();
        Director.Play();
    }

    public EnemyNormal Spawn(EnemyType type, Vector3 position) => Factory.SpawnEnemy(Prefab(type), position, Quaternion.Identity);

    /// <summary>Runs past the fade-in of enemies spawned now (the boss's included).</summary>
    public void PassFadeIn() => Host.RunSeconds(1.1);

    public void MovePlayer(Vector3 position) =>
        Scope.Resolve<IPublisher<PlayerMoveInfo>>().Publish(new PlayerMoveInfo(position, Quaternion.Identity));

    public static void Hit(EnemyNormal enemy, float power) =>
        enemy.weaponTrigger!.HitWeapon(power, enemy.Transform.Position + Vector3.UnitX, WeaponType.Bullet);

    public int Count(EnemyType type) => Factory.Enemies.Count(e => e.Type == type);

    protected override void DisposeScene() => Scope.Dispose();
}
