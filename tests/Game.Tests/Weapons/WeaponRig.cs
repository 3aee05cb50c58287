/*
 * Builds the scene that the weapon tests share: camera, barrel, pools and a scope with the game's
 * own registrations, on a headless host. The constructor creates the objects, builds the scope
 * around them, subscribes the recorders and runs one frame, so a test receives a started game.
 * Tests then fire through a pool or Publish, step the host, and read Shots, Effects and the hits
 * on their targets.
 */
using System.Numerics;
using MergeRover.App.Templates;
using MergeRover.Engine.Core;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Injection;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Messaging;
using MergeRover.Engine.Rendering;
using MergeRover.Engine.Storage;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Entities;
using MergeRover.Game.Players;
using MergeRover.Game.Weapons;

namespace MergeRover.Game.Tests.Weapons;

/// <summary>
/// A headless scene with the game's projectile group, the barrel and weapon levels it is fed by, the game's
/// brokers and recorders on the fire and effect channels.
/// </summary>
internal sealed class WeaponRig : SceneRig<HeadlessHost>
{
    /// <summary>
    /// A constant, hiding the base's property, because the base constructor call needs the value
    /// before the instance exists. 1/16 is exact in binary, so 16 frames add up to exactly one
    /// second.
    /// </summary>
    public new const float FrameTime = 1f / 16f;

    public WeaponRig(WeaponSettings? weapon = null, PlayerSettings? player = null, EquipmentSettings? equipment = null,
        Preferences? preferences = null)
        : base(Headless(FrameTime), FrameTime, preferences)
    {
        // Defaults for a test that passes no settings. The arrays are indexed by level: the force
        // field at level 1 has size 1.5.
        WeaponSettings = weapon ?? new WeaponSettings
        {
            bulletCountByLevel = [0, 1, 2, 3],
            rocketCountByLevel = [0, 1, 2],
            orbitalSpikeBallCountByLevel = [0, 2, 3],
            forceFieldSizeByLevel = [0f, 1.5f, 2f],
            rocketIntervalMultiplier = 4f,
        };
        var playerSettings = player ?? new PlayerSettings { playerWeaponIntervalByLevel = [0.5f, 0.25f] };
        var equipmentSettings = equipment ?? new EquipmentSettings { rateLevelFactors = [1f] };

        // The view of the game: above and behind the origin, so projectiles leave it after a few units.
        var camera = Host.Scene.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0f, 14f, -9f);
        camera.Transform.LookAt(Vector3.Zero);
        camera.AddComponent<VirtualCamera>();

        var vehicle = Host.Scene.CreateObject("Player");
        var turret = Host.Scene.CreateObject("Barrel", vehicle.Transform);
        turret.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        Barrel = WeaponTemplates.AddBarrel(turret);
        // The orbital and emission pools are both given this transform, which stays at the origin
        // unless a test moves it.
        var trace = Host.Scene.CreateObject("PlayerTraceXYZ");
        BulletPool = WeaponTemplates.CreateBulletPool(Host.Scene);
        OrbitalPool = WeaponTemplates.CreateOrbitalPool(Host.Scene, trace.Transform);
        EmissionPool = WeaponTemplates.CreateEmissionPool(Host.Scene, trace.Transform);

        // Runs after the barrel is made, since the registration below hands over that very
        // instance.
        Scope = LifetimeScope.Build(Host.Scene, b =>
        {
            b.RegisterEngine(Host, Preferences, new BuildInfo(BuildKind.Editor));
            b.Register<GameDirector>();
            b.Register<PlayerWeaponService>();
            b.RegisterEntryPoint<PlayerWeaponPresenter>();
            b.RegisterComponent(Barrel);
            GameLifetimeScope.RegisterProjectiles(b);
            GameLifetimeScope.RegisterBrokers(b);
            GameLifetimeScope.RegisterSettings(b,
                new GameSettings { playerSettings = playerSettings, weaponSettings = WeaponSettings, equipmentSettings = equipmentSettings },
                new EnemyGroupCategorySettings(), new LevelUpUnlockSettings());
        });

        Director = Scope.Resolve<GameDirector>();
        Weapons = Scope.Resolve<PlayerWeaponService>();
        // The recorders subscribe before the first frame runs, so a shot or effect from that frame
        // is kept too. The frame number lets a test measure the intervals between shots.
        Scope.Resolve<ISubscriber<BulletFireInfo>>().Subscribe(i => Shots.Add(("bullet", Host.Time.FrameCount, i.FirePosition, i.FireRotation)));
        Scope.Resolve<ISubscriber<RocketFireInfo>>().Subscribe(i => Shots.Add(("rocket", Host.Time.FrameCount, i.FirePosition, i.FireRotation)));
        Scope.Resolve<ISubscriber<EffectPlayInfo>>().Subscribe(Effects.Add);

        // Entry points and components start on the first frame.
        Host.RunFrames(1);
    }

    public WeaponSettings WeaponSettings { get; }

    public LifetimeScope Scope { get; }

    public GameDirector Director { get; }

    public PlayerWeaponService Weapons { get; }

    public PlayerBarrel Barrel { get; }

    public BulletPool BulletPool { get; }

    public OrbitalPool OrbitalPool { get; }

    public EmissionPool EmissionPool { get; }

    public List<(string Kind, int Frame, Vector3 Position, Quaternion Rotation)> Shots { get; } = [];

    public List<EffectPlayInfo> Effects { get; } = [];

    public Scene Scene => Host.Scene;

    /// <summary>
    /// Sends through the scope's broker, so the game's subscribers and the rig's recorders receive
    /// it as they would in play.
    /// </summary>
    public void Publish<T>(T message) => Scope.Resolve<IPublisher<T>>().Publish(message);

    public void ReportEnemy(Vector3 position) => Publish(new PlayerEnemySearchInfo(position, true));

    /// <summary>
    /// The flag says that no enemy was found; the zero position is only a filler.
    /// </summary>
    public void ReportNoEnemy() => Publish(new PlayerEnemySearchInfo(Vector3.Zero, false));

    /// <summary>Projectiles of a kind in flight (their objects active).</summary>
    public List<T> Flying<T>() where T : Component => Scene.FindComponents<T>(includeInactive: false);

    /// <summary>A target with a collider, as an enemy's hit box or a prop carries one.</summary>
    /// <summary>A target; without a position it stands far from the firing line, so only direct calls reach it.</summary>
    public TestTarget Target(string tag, bool isLive = true, Vector3? position = null, bool body = false, bool trigger = false)
    {
        var go = Scene.CreateObject(tag + "Target");
        go.Tag = tag;
        go.Transform.Position = position ?? new Vector3(100f, 0f, -100f);
        // A solid collider unless asked otherwise. TestTarget.Collider relies on one being on the
        // same object.
        go.AddComponent<MergeRover.Engine.Physics.BoxCollider>().IsTrigger = trigger;
        // Without gravity the target stays at the height where the test put it.
        if (body) go.AddComponent<MergeRover.Engine.Physics.Rigidbody>().UseGravity = false;
        var target = go.AddComponent<TestTarget>();
        target.IsLive = isLive;
        return target;
    }

    /// <summary>
    /// The base calls this before it disposes the host, so the scope ends while its scene and host
    /// still exist.
    /// </summary>
    protected override void DisposeScene() => Scope.Dispose();
}
