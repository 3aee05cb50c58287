using System.Collections.Immutable;
using System.Numerics;
using MergeRover.App.Templates;
using MergeRover.Engine.Core;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Injection;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Physics;
using MergeRover.Engine.Storage;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Enemies;
using MergeRover.Game.Entities;
using MergeRover.Game.Players;
using MergeRover.Game.Ui;

namespace MergeRover.Game.Tests.Players;

/// <summary>
/// The vehicle from its real template, with its barrel and trace, in the game's player group; beside it the
/// director (no starter: the rig starts the game), the joystick's service, the enemy points, and the game's
/// brokers and settings groups.
/// </summary>
internal sealed class PlayerRig : SceneRig<HeadlessHost>
{
    public PlayerRig(PlayerSettings? playerSettings = null, EquipmentSettings? equipmentSettings = null,
        Preferences? preferences = null)
        : base(Headless(1f / 60f), 1f / 60f, preferences)
    {
        var build = new BuildInfo(BuildKind.Editor);
        var settings = playerSettings ?? new PlayerSettings { playerSpeedByLevel = ImmutableArray.Create(1f, 1.2f) };
        Host.Scene.Build(() =>
        {
            Host.Scene.Instantiate(PlayerTemplates.Trace(), Vector3.Zero, Quaternion.Identity);
            Vehicle = Host.Scene.Instantiate(PlayerTemplates.Vehicle(turret => WeaponTemplates.AddBarrel(turret)), Vector3.Zero,
                Quaternion.Identity);
            Scope = LifetimeScope.Build(Host.Scene, b =>
            {
                b.RegisterEngine(Host, Preferences, build);
                b.Register<GameDirector>();
                GameLifetimeScope.RegisterPlayer(b);
                b.Register<UiService>();
                b.Register<EnemyService>();
                GameLifetimeScope.RegisterBrokers(b);
                GameLifetimeScope.RegisterSettings(b,
                    new GameSettings { playerSettings = settings, equipmentSettings = equipmentSettings ?? new EquipmentSettings() },
                    new EnemyGroupCategorySettings(), new LevelUpUnlockSettings());
            }, Host.Scene.RootObjects);
        });
        Director = Scope.Resolve<GameDirector>();
        Service = Scope.Resolve<PlayerService>();
        Player = Vehicle.GetComponent<Player>()!;
        Host.RunFrames(1);
        Director.StartGame(new InterstitialStrategy(new AdSettings(), () => throw new InvalidOperationException("no ads"),
            Host.Time, new NullLoadingOverlay(), build));
    }

    public LifetimeScope Scope { get; private set; } = null!;

    public GameObject Vehicle { get; private set; } = null!;

    public Player Player { get; }

    public GameDirector Director { get; }

    public PlayerService Service { get; }

    /// <summary>An enemy body out of the vehicle's way whose contacts the tests hand to the vehicle.</summary>
    public FakeEnemy AddEnemy()
    {
        var go = Host.Scene.CreateObject("Enemy");
        go.Tag = "Enemy";
        go.Transform.Position = new Vector3(100f, 0f, 100f);
        go.AddComponent<BoxCollider>();
        return go.AddComponent<FakeEnemy>();
    }

    /// <summary>A contact of the vehicle with the collider, delivered on the loop's context like a physics contact.</summary>
    public void Touch(Collider collider) => Host.RunInContext(() => Player.ReceiveContact(new Collision(collider)));

    public void Touch(FakeEnemy enemy) => Touch(enemy.GetComponent<BoxCollider>()!);

    internal sealed class FakeEnemy : Component, IPlayerDamaged
    {
        public bool IsLive { get; set; } = true;

        public int HitToPlayerCount { get; private set; }

        public void HitToPlayer() => HitToPlayerCount++;
    }
}
