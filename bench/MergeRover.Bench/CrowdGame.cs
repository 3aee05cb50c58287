using System.Numerics;
using MergeRover.App;
using MergeRover.App.Templates;
using MergeRover.Engine.Core;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Storage;
using MergeRover.Game.Directors;
using MergeRover.Engine.Messaging;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Enemies;
using MergeRover.Game.Entities;
using MergeRover.Game.Players;
using MergeRover.Game.Weapons;

namespace MergeRover.Bench;

/// <summary>
/// The real game, composed as the program composes it, auto-played, with a crowd of enemies kept on the field:
/// the points target is out of reach (no boss, no win), the despawn radius leaves room for the crowd, the
/// vehicle's lives are put back after each frame (no loss), and after each frame the crowd is topped up to its
/// size through the game's own enemy factory, in a ring around the vehicle, cycling through every normal enemy
/// kind. The game's own spawn schedule keeps running.
/// </summary>
internal sealed class CrowdGame : IDisposable
{
    public const float FrameTime = 0.02f;

    /// <summary>
    /// How far from the vehicle an enemy may be before the game's despawn sweep parks it. The game's own 18 units
    /// hold a few hundred enemies; a crowd of 1,000 or 2,000 spreads further, and the sweep then parked up to 40%
    /// of it at once every 3.45 s, so the top-up spawned as many again into the packed ring (at N = 2000 about
    /// 10,000 enemies per 2,000 frames) and the frames measured those bursts instead of a crowd of N.
    /// </summary>
    public const float DespawnRadius = 60f;

    /// <summary>Effects of each kind played at once by the pool fill.</summary>
    public const int EffectFill = 48;

    /// <summary>
    /// Bullets and rockets the pool fill fires at least: the vehicle's weapons rise with every level-up, so the
    /// shots in flight at once keep growing after warm-up (from about 20 to 30 of each over 10,000 frames).
    /// </summary>
    public const int ShotFill = 64;

    /// <summary>
    /// Seconds of game time the pool fill plays at least, so its shots land and its effects end before settling
    /// (the longest effect plays 3 s of game time, which the level-up screens' pauses stretch over many frames).
    /// </summary>
    private const double FillSeconds = 5.0;

    /// <summary>Frames played after the pool fill, so the crowd settles again before frames are counted.</summary>
    public const int SettleFrames = 100;

    private readonly EnemyPrefab[] _kinds;
    private readonly Random _place;
    private int _nextKind;

    private CrowdGame(int crowd, GameHost host, GameComposition game, int seed)
    {
        Crowd = crowd;
        Host = host;
        Game = game;
        Factory = host.Scene.FindComponent<EnemyFactory>() ?? throw new InvalidOperationException("No enemy factory.");
        Player = host.Scene.FindComponent<Player>() ?? throw new InvalidOperationException("No vehicle.");
        PlayerService = game.Scope.Resolve<PlayerService>();
        _kinds = [.. EnemyTemplates.List().Prefabs];
        _place = new Random(seed);
    }

    public int Crowd { get; }

    public GameHost Host { get; }

    public GameComposition Game { get; }

    public EnemyFactory Factory { get; }

    public Player Player { get; }

    public PlayerService PlayerService { get; }

    /// <summary>Enemies added by the top-up so far (defeats, merges and despawns make room for them).</summary>
    public long ToppedUp { get; private set; }

    /// <summary>Lives put back so far (enemies that reached the vehicle).</summary>
    public int LivesRestored { get; private set; }

    /// <summary>Composes the game on the given host and plays until the level runs, with the crowd spawned.</summary>
    public static CrowdGame Start(GameHost host, int crowd, int seed = 1)
    {
        var assets = CrowdSettings(SettingsAssets.Load(SettingsAssets.DefaultAssetsDir()));
        var game = GameComposition.Compose(host, Preferences.InMemory(), new BuildInfo(BuildKind.Development, false), assets,
            autoPlay: true);
        var run = new CrowdGame(crowd, host, game, seed);
        var frames = 0;
        while (game.Director.State.CurrentValue.Type != StateType.Play)
        {
            host.Frame(FrameTime);
            if (++frames > 5000) throw new InvalidOperationException("The level did not start.");
        }

        run.TopUp();
        return run;
    }

    /// <summary>A headless host with the game's frame time and a log that keeps only warnings and errors.</summary>
    public static HeadlessHost Headless(int seed = 1) => new(new Log(new QuietLogSink()), seed, FrameTime);

    /// <summary>Whether the last frame ran game time (a modal screen pauses it).</summary>
    public bool LastFrameRan => Host.Time.FrameDeltaTime > 0f;

    /// <summary>Between frames: lives back to full, the crowd back to its size.</summary>
    public void TopUp()
    {
        var life = PlayerService.Life.CurrentValue;
        if (life < PlayerService.MaxLife)
        {
            PlayerService.Hit(life - PlayerService.MaxLife);
            LivesRestored++;
        }

        var missing = Crowd - Factory.Enemies.Count;
        if (missing <= 0) return;
        var center = Player.Transform.Position;
        Host.RunInContext(() =>
        {
            for (var i = 0; i < missing; i++)
            {
                var angle = _place.NextSingle() * MathF.Tau;
                var radius = 8f + 8f * MathF.Sqrt(_place.NextSingle());
                var p = new Vector3(center.X + MathF.Sin(angle) * radius, 0.5f, center.Z + MathF.Cos(angle) * radius);
                var kind = _kinds[_nextKind++ % _kinds.Length];
                Factory.SpawnEnemy(kind, p, Quaternion.Identity);
            }
        });
        ToppedUp += missing;
    }

    /// <summary>Plays frames of the game's frame time, topping the crowd up after each.</summary>
    public void Play(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Frame(FrameTime);
            TopUp();
        }
    }

    /// <summary>
    /// Brings the game to the state frames are counted in: the warm-up frames played, the pools filled
    /// (<see cref="FillPools"/>) and <see cref="SettleFrames"/> played. Returns the enemy objects the fill made.
    /// </summary>
    public int MakeSteady(int warmUpFrames)
    {
        Play(warmUpFrames);
        var made = FillPools();
        Play(SettleFrames);
        return made;
    }

    /// <summary>
    /// Brings the pools to a steady size before frames are counted. A pool makes an object only when more of its
    /// kind are out at once than ever before, and a crowd keeps setting new peaks for a long while (its mix drifts;
    /// the last kinds of the chains never merge on; hits and shots come in bursts), so without this, counted frames
    /// would include the pools' growth. For every enemy kind on the field as many enemies again (and a few more) are
    /// spawned through the factory far from the vehicle, spaced apart so that none touches another, and played until
    /// the game's despawn sweep has parked them all in their pools; meanwhile, through the game's own requests, every
    /// effect kind is played <see cref="EffectFill"/> times at once far away and the weapon's pools fire twice as
    /// many bullets and rockets as they have made (at least <see cref="ShotFill"/>) from the vehicle, and at least
    /// <see cref="FillSeconds"/> of game time is played so they are all back. Returns the enemy objects made.
    /// </summary>
    private int FillPools()
    {
        var live = new Dictionary<Template, int>();
        foreach (var enemy in Factory.Enemies)
            if (enemy.PoolTemplate is { } t)
                live[t] = live.GetValueOrDefault(t) + 1;

        var made = Factory.CreatedEnemyObjects;
        var extras = new List<EnemyNormal>();
        var origin = Player.Transform.Position + new Vector3(300f, 0f, 0f);
        const float spacing = 6f;
        Host.RunInContext(() =>
        {
            foreach (var kind in _kinds)
            {
                var count = live.GetValueOrDefault(kind.Template) + 8;
                for (var i = 0; i < count; i++)
                {
                    var n = extras.Count;
                    var p = origin + new Vector3(n % 40 * spacing, 0.5f, n / 40 * spacing);
                    extras.Add(Factory.SpawnEnemy(kind, p, Quaternion.Identity));
                }
            }
        });

        FillShotsAndEffects(Player.Transform.Position - new Vector3(300f, 0f, 0f), Player.Transform.Position);

        // The sweep runs every 3.45 s of game time; a level-up screen may pause it meanwhile. A parked extra may be
        // taken again by the crowd at once, so each counts as parked the first time it is seen so.
        var waiting = new HashSet<EnemyNormal>(extras);
        var fillEnd = Host.Time.TimeAsDouble + FillSeconds;
        for (var frames = 0; waiting.Count > 0 || Host.Time.TimeAsDouble < fillEnd; frames++)
        {
            if (frames > 5000) throw new InvalidOperationException("The pool fill did not end: the despawn sweep did not park the extra enemies.");
            Host.Frame(FrameTime);
            waiting.RemoveWhere(e => !e.GameObject.ActiveSelf);
            TopUp();
        }

        return Factory.CreatedEnemyObjects - made;
    }

    /// <summary>
    /// Plays the effects far away, and fires the shots from the vehicle all around, without damage: a shot's flight
    /// ends at a hit or a while after it leaves the view, so one fired where no camera ever saw it would fly on.
    /// </summary>
    private void FillShotsAndEffects(Vector3 at, Vector3 vehicle)
    {
        var weapons = Host.Scene.FindComponent<BulletPool>() ?? throw new InvalidOperationException("No bullet pool.");
        var effects = Game.Scope.Resolve<IPublisher<EffectPlayInfo>>();
        Host.RunInContext(() =>
        {
            foreach (var type in Enum.GetValues<EffectType>())
                for (var i = 0; i < EffectFill; i++)
                    effects.Publish(new EffectPlayInfo(at, type));
            var bullets = Math.Max(2 * (weapons.Bullets?.CreatedCount ?? 0), ShotFill);
            for (var i = 0; i < bullets; i++) weapons.FireBullet(new BulletFireInfo(vehicle, i * 360f / bullets, 0f));
            var rockets = Math.Max(2 * (weapons.Rockets?.CreatedCount ?? 0), ShotFill);
            for (var i = 0; i < rockets; i++) weapons.FireRocket(new RocketFireInfo(vehicle, i * 360f / rockets, 0f));
        });
    }

    /// <summary>
    /// The built settings with a points target of a billion, so the boss never comes and the level never ends, and
    /// the crowd's <see cref="DespawnRadius"/>.
    /// </summary>
    private static SettingsAssets CrowdSettings(SettingsAssets assets)
    {
        var b = assets.Built;
        var e = b.enemySettings;
        var enemies = new EnemySettings
        {
            spawnInterval = e.spawnInterval,
            enemyGroupCategoryIndexDivider = e.enemyGroupCategoryIndexDivider,
            enemyDefeatTargetCountCoefficientA = 0,
            enemyDefeatTargetCountCoefficientB = 1_000_000_000,
            enemyDespawnRadius = DespawnRadius,
            bossLifeFactors = e.bossLifeFactors,
        };
        var built = new GameSettings
        {
            playerSettings = b.playerSettings,
            enemySettings = enemies,
            weaponSettings = b.weaponSettings,
            equipmentSettings = b.equipmentSettings,
            adSettings = b.adSettings,
            jackpotSettings = b.jackpotSettings,
            editorSettings = b.editorSettings,
        };
        return assets with { Built = built };
    }

    public void Dispose() => Game.Scope.Dispose();
}
