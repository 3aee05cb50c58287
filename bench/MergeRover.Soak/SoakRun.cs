using System.Diagnostics;
using MergeRover.App;
using MergeRover.Engine.Core;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Storage;
using MergeRover.Game.Directors;
using MergeRover.Game.Effects;
using MergeRover.Game.Enemies;
using MergeRover.Game.Levels;
using MergeRover.Game.Weapons;
using R3;

namespace MergeRover.Soak;

/// <summary>
/// Plays the real game headless with the auto-player, as fast as it runs, through many levels: most are won,
/// and every few attempts one is lost on purpose, a while into its play. At each Ready it takes the managed
/// memory (after a full collection), the scene's object count and the pending frame waiters; it counts the
/// log's errors and warnings and the unobserved task errors. A state held too long is taken for a hang: play may
/// last as long as the level's points target takes at twice the slowest pace won so far, every other state
/// <see cref="StallSeconds"/>.
/// </summary>
public sealed class SoakRun
{
    /// <summary>Seconds of the headless clock (unscaled game time) to play.</summary>
    public double GameSeconds { get; init; } = 600;

    /// <summary>Seed of the headless host's random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Every this many attempts, one is lost on purpose.</summary>
    public int LossEvery { get; init; } = 3;

    /// <summary>Seconds of scaled play into an attempt that is to be lost.</summary>
    public double LossAfterSeconds { get; init; } = 40;

    /// <summary>With no state change for this long, the game is taken to hang; play gets more on a long level.</summary>
    public double StallSeconds { get; init; } = 900;

    /// <summary>
    /// A level in play is given this many times the seconds per point of the slowest level won so far, for its
    /// points target: later levels need more points, and take longer.
    /// </summary>
    public double StallPaceMargin { get; init; } = 2;

    /// <summary>Runs once the game is composed, before its first frame.</summary>
    public Action<HeadlessHost, GameComposition>? Prepare { get; init; }

    /// <summary>Folder holding settings/ (default: the assets the game finds itself).</summary>
    public string? AssetsDir { get; init; }

    /// <summary>Advertising on, with the stand-in network failing; null plays without the outside services.</summary>
    public AdFailureSoak? AdFailures { get; init; }

    /// <summary>Told one line at each Ready.</summary>
    public Action<string>? Progress { get; init; }

    public SoakReport Run()
    {
        var report = new SoakReport();
        var sink = new CountingSink(report, AdFailures is null ? null : AdFailureSoak.IsExpectedError);
        var log = new Log(sink);
        var dataDir = Directory.CreateTempSubdirectory("mr-soak").FullName;
        var unobserved = 0;
        EventHandler<UnobservedTaskExceptionEventArgs> onUnobserved = (_, e) =>
        {
            Interlocked.Increment(ref unobserved);
            log.Error("Unobserved faulted task: " + e.Exception);
        };
        TaskScheduler.UnobservedTaskException += onUnobserved;
        var wall = Stopwatch.StartNew();
        try
        {
            var preferences = Preferences.Open(Path.Combine(dataDir, "preferences.json"), log);
            using var host = new HeadlessHost(log, Seed);
            var assetsDir = AssetsDir ?? SettingsAssets.DefaultAssetsDir();
            var assets = SettingsAssets.Load(assetsDir);
            var wrappers = AdFailures?.WrapperOptions(assetsDir, dataDir);
            var game = GameComposition.Compose(host, preferences, new BuildInfo(BuildKind.Development), assets, autoPlay: true,
                wrappers: wrappers);
            AdFailures?.Attach(host, game);
            Prepare?.Invoke(host, game);
            Play(host, game, report);
            if (AdFailures is not null)
            {
                AdFailures.Detach();
                report.Ads = AdFailures.Figures;
            }

            host.RunInContext(game.Scope.Dispose);
            preferences.SaveIfDirty();
            report.UnobservedErrorCount = host.Tasks.UnobservedErrorCount - report.ExpectedErrorCount;
        }
        finally
        {
            // Faulted tasks dropped during the run surface in their finalizers.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            TaskScheduler.UnobservedTaskException -= onUnobserved;
            report.UnobservedTaskExceptions = unobserved;
            report.WallSeconds = wall.Elapsed.TotalSeconds;
            Directory.Delete(dataDir, true);
        }

        return report;
    }

    private void Play(HeadlessHost host, GameComposition game, SoakReport report)
    {
        var time = host.Time;
        var director = game.Director;
        var levels = game.Scope.Resolve<LevelFactoryService>();
        var enemies = host.Scene.FindComponent<EnemyFactory>()!;
        var enemyService = game.Scope.Resolve<EnemyService>();
        report.Pools.AddRange(WatchPools(host.Scene));
        // The first sample of each frame runs in the components' Update: after the physics steps' hits have rented
        // their objects, before the per-frame stream returns the ones whose time is up. Sampled later, an object
        // that was out with its successor in the same frame would not be seen in use and would read as a leak.
        host.Scene.CreateObject("PoolSampler").AddComponent<PoolSampler>().OnUpdate = () =>
        {
            foreach (var pool in report.Pools) pool.Sample();
        };
        SoakLevel? current = null;
        var readyPending = false;
        var loseThis = false;
        var playSince = 0.0;
        var lastChange = 0.0;
        var slowestPace = 0.0; // seconds per point of target, from a Ready to its win
        var playLimit = StallSeconds;

        using var states = director.State.Subscribe(s =>
        {
            lastChange = time.UnscaledTimeAsDouble;
            switch (s.Type)
            {
                case StateType.Ready:
                    readyPending = true;
                    break;
                case StateType.Play:
                    playSince = time.TimeAsDouble;
                    playLimit = Math.Max(StallSeconds, StallPaceMargin * enemyService.EnemyDefeatTargetCount * slowestPace);
                    break;
                case StateType.Success or StateType.Fail when current is not null && current.Outcome == "unfinished":
                    current.Outcome = s.Type.ToString();
                    break;
            }

            if (s.Type == StateType.Success && current is not null && enemyService.EnemyDefeatTargetCount > 0)
                slowestPace = Math.Max(slowestPace, (time.UnscaledTimeAsDouble - current.StartedAt) / enemyService.EnemyDefeatTargetCount);
        });

        while (time.UnscaledTimeAsDouble < GameSeconds)
        {
            host.Frame(host.FrameTime);
            foreach (var pool in report.Pools) pool.Sample();
            AdFailures?.AfterFrame();
            if (readyPending)
            {
                // Measured after the frame, once the previous level's objects are gone.
                readyPending = false;
                current = new SoakLevel
                {
                    Attempt = report.Levels.Count + 1,
                    LevelIndex = levels.LevelIndex.CurrentValue,
                    StartedAt = time.UnscaledTimeAsDouble,
                    ManagedBytes = GC.GetTotalMemory(true),
                    SceneObjects = CountObjects(host.Scene, activeOnly: false, skipped: []),
                    ActiveObjects = CountObjects(host.Scene, activeOnly: true, skipped: report.Pools.Select(p => p.Parent).ToHashSet()),
                    PooledObjects = report.Pools.Sum(p => p.Total),
                    PendingWaiters = host.Tasks.PendingWaiters,
                };
                report.Levels.Add(current);
                loseThis = current.Attempt % LossEvery == 0;
                Progress?.Invoke($"attempt {current.Attempt} (world {current.LevelIndex + 1}) at {current.StartedAt:F0} s: " +
                                 $"heap {current.ManagedBytes / 1048576.0:F1} MB, {current.SceneObjects} objects");
            }

            if (current is null) continue;
            current.MaxEnemies = Math.Max(current.MaxEnemies, enemies.Enemies.Count);
            if (loseThis && director.State.CurrentValue.Type == StateType.Play && time.TimeScale > 0f &&
                time.TimeAsDouble - playSince >= LossAfterSeconds)
            {
                loseThis = false;
                current.Outcome = "forced Fail";
                host.RunInContext(director.Fail);
            }

            var state = director.State.CurrentValue.Type;
            var limit = state == StateType.Play ? playLimit : StallSeconds;
            if (time.UnscaledTimeAsDouble - lastChange > limit)
            {
                report.Stall = $"no state change from {lastChange:F0} s to {time.UnscaledTimeAsDouble:F0} s (stuck in {state}, time scale {time.TimeScale}, " +
                               $"limit {limit:F0} s)";
                break;
            }
        }

        report.GameSeconds = time.UnscaledTimeAsDouble;
    }

    private static IEnumerable<PoolWatch> WatchPools(Scene scene)
    {
        var effects = scene.FindComponent<EffectPool>()!;
        yield return new PoolWatch("enemies", scene.FindComponent<EnemyFactory>()!.Transform);
        yield return new PoolWatch("effects", effects.Transform);
        yield return new PoolWatch("level-up effects", effects.playerTraceXYZ);
        yield return new PoolWatch("bullets and rockets", scene.FindComponent<BulletPool>()!.Transform);
        yield return new PoolWatch("spike balls", scene.FindComponent<OrbitalPool>()!.container!);
        yield return new PoolWatch("force fields", scene.FindComponent<EmissionPool>()!.container!);
    }

    /// <summary>Objects of the scene; the children of <paramref name="skipped"/> are left out.</summary>
    private static int CountObjects(Scene scene, bool activeOnly, HashSet<Transform> skipped)
    {
        var count = 0;
        var stack = new Stack<Transform>();
        foreach (var root in scene.RootObjects) stack.Push(root.Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (activeOnly && !t.GameObject.ActiveSelf) continue;
            count++;
            if (skipped.Contains(t)) continue;
            foreach (var child in t.Children) stack.Push(child);
        }

        return count;
    }

    /// <summary>Counts the log's errors and warnings; keeps the first errors' texts and each warning text once.</summary>
    private sealed class CountingSink(SoakReport report, Func<string, bool>? expected) : ILogSink
    {
        private const int KeptErrors = 20;
        private readonly object _gate = new();

        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Info) return;
            lock (_gate)
            {
                if (level == LogLevel.Error && expected?.Invoke(message) == true)
                {
                    report.ExpectedErrorCount++;
                    return;
                }

                if (level == LogLevel.Error)
                {
                    report.ErrorCount++;
                    if (report.Errors.Count < KeptErrors) report.Errors.Add(message);
                    return;
                }

                report.WarningCount++;
                report.Warnings[message] = report.Warnings.GetValueOrDefault(message) + 1;
            }
        }
    }
}

/// <summary>Runs an action in the components' Update phase of each frame.</summary>
internal sealed class PoolSampler : Component
{
    public Action? OnUpdate { get; set; }

    protected override void Update() => OnUpdate?.Invoke();
}
