using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Injection;
using MergeRover.Engine.Storage;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Entities;
using MergeRover.Game.Levels;
using MergeRover.Game.Ui;

namespace MergeRover.Game.Tests.Levels;

/// <summary>
/// One game scene with the game's directors and level-factory group over the given level templates; the props pool
/// the game places beside the factory is there too. The first frame has run: the game is in Ready.
/// </summary>
internal sealed class LevelRig : SceneRig<HeadlessHost>
{
    public LevelRig(Preferences preferences, IReadOnlyList<Template> levels, float frameTime = 1f / 60f)
        : base(Headless(frameTime), frameTime, preferences)
    {
        var build = new BuildInfo(BuildKind.Editor);
        var factoryObject = Host.Scene.CreateObject("LevelFactory");
        Factory = factoryObject.AddComponent<LevelFactory>();
        Factory.levelPrefab = levels;
        Scope = LifetimeScope.Build(Host.Scene, b =>
        {
            b.RegisterEngine(Host, Preferences, build);
            b.RegisterInstance(new NullLoadingOverlay()).As<ILoadingOverlay>();
            DirectorRegistration.RegisterDirectors(b, build);
            GameLifetimeScope.RegisterLevelFactory(b);
            GameLifetimeScope.RegisterBrokers(b);
            GameLifetimeScope.RegisterSettings(b, new GameSettings(), new EnemyGroupCategorySettings(), new LevelUpUnlockSettings());
        });
        Director = Scope.Resolve<GameDirector>();
        Service = Scope.Resolve<LevelFactoryService>();
        RunFrames(1);
    }

    public LifetimeScope Scope { get; }

    public LevelFactory Factory { get; }

    public GameDirector Director { get; }

    public LevelFactoryService Service { get; }

    /// <summary>The names of the level roots in the scene.</summary>
    public IReadOnlyList<string> Levels =>
        [.. Host.Scene.FindComponents<LevelPrefab>().Select(l => l.GameObject.Name)];

    /// <summary>A bare level: its root with the scope and a floor.</summary>
    public static Template Level(string name) => new(name, scene =>
    {
        var root = scene.CreateObject(name);
        root.AddComponent<LevelPrefab>();
        var scope = root.AddComponent<LevelLifeTimeScope>();
        scope.floor = scene.CreateObject("Floor", root.Transform).AddComponent<Floor>();
        return root;
    });

    public void MovePlayer(Vector3 position) =>
        Scope.Resolve<MergeRover.Engine.Messaging.IPublisher<PlayerMoveInfo>>()
            .Publish(new PlayerMoveInfo(position, Quaternion.Identity));
}
