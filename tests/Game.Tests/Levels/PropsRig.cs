using System.Numerics;
using MergeRover.App.Templates;
using MergeRover.Engine.Core;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Injection;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Messaging;
using MergeRover.Engine.Physics;
using MergeRover.Engine.Storage;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Entities;
using MergeRover.Game.Levels;
using MergeRover.Game.Ui;

namespace MergeRover.Game.Tests.Levels;

/// <summary>
/// The props pool from the game's templates in the game's directors and level-props groups, over an optional
/// floor, one physics step per frame. The first frame has run: the game is in Ready.
/// </summary>
internal sealed class PropsRig : SceneRig<HeadlessHost>
{
    public new const float FrameTime = 0.02f;

    public PropsRig(bool floor = false)
        : base(Headless(FrameTime, seed: 3), FrameTime)
    {
        Host.RunInContext(() => Host.Scene.Build(() =>
        {
            if (floor)
            {
                // The level's floor: a slab whose top lies at y = -0.1.
                var ground = Host.Scene.CreateObject("Floor");
                var box = ground.AddComponent<BoxCollider>();
                box.Size = new Vector3(60f, 1f, 60f);
                box.Center = new Vector3(0f, -0.6f, 0f);
            }

            Pool = Host.Scene.Instantiate(PropsTemplates.Pool(), Vector3.Zero, Quaternion.Identity).GetComponent<LevelPropsPool>()!;
            Scope = LifetimeScope.Build(Host.Scene, b =>
            {
                var build = new BuildInfo(BuildKind.Development);
                b.RegisterEngine(Host, Preferences, build);
                b.RegisterInstance(new NullLoadingOverlay()).As<ILoadingOverlay>();
                DirectorRegistration.RegisterDirectors(b, build);
                GameLifetimeScope.RegisterLevelProps(b);
                GameLifetimeScope.RegisterBrokers(b);
                GameLifetimeScope.RegisterSettings(b, new GameSettings(), new EnemyGroupCategorySettings(), new LevelUpUnlockSettings());
            }, Host.Scene.RootObjects);
        }));
        Director = Scope.Resolve<GameDirector>();
        RunFrames(1);
    }

    public LifetimeScope Scope { get; private set; } = null!;

    public LevelPropsPool Pool { get; private set; } = null!;

    public GameDirector Director { get; }

    public IReadOnlyList<Transform> Props => Pool.Props;

    public void MovePlayer(Vector3 position) =>
        Scope.Resolve<IPublisher<PlayerMoveInfo>>().Publish(new PlayerMoveInfo(position, Quaternion.Identity));

    /// <summary>Asks for a corn and returns it, or null when nothing appeared.</summary>
    public PropsCorn? Corn(string fee = "100", string transactionType = "Swap")
    {
        var before = Props.Count;
        Host.RunInContext(() => Pool.SpawnProps(fee, transactionType));
        return Props.Count > before ? Props[^1].GameObject.GetComponent<PropsCorn>() : null;
    }

    /// <summary>Asks for a block and returns it, or null when nothing appeared.</summary>
    public PropsBlock? Block(int height = 7)
    {
        var before = Props.Count;
        Host.RunInContext(() => Pool.SpawnCube(height));
        return Props.Count > before ? Props[^1].GameObject.GetComponent<PropsBlock>() : null;
    }

    protected override void DisposeScene() => Scope.Dispose();
}
