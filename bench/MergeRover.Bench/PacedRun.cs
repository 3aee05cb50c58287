using System.Diagnostics;
using System.Numerics;
using MergeRover.App;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Physics;
using MergeRover.Engine.Storage;
using MergeRover.Game.Directors;
using MergeRover.Sdks.Ads;
using MergeRover.Wrappers;

namespace MergeRover.Bench;

/// <summary>
/// What a player's machine pays for play: the headless host paced in real time (a frame of 0.02 s, then a sleep until
/// the next one is due, as a player's loop waits for its display), and the process CPU time over that play. Besides
/// the crowds, the start page (the game as the program composes it, outside services included) and a level paused by
/// a level-up screen; and the bare physics floor paced the same way, its workers paused between steps.
/// </summary>
internal static class PacedRun
{
    /// <summary>
    /// Seconds paced before the counted play: the runtime's background compiler is still rewriting the hot methods a
    /// while after the back-to-back warm-up, which a figure of steady play should not count.
    /// </summary>
    public const double WarmUpSeconds = 5;

    /// <param name="PlaySeconds">Wall time of the frames that ran game time, each to the start of the next frame.</param>
    /// <param name="PlayCpuSeconds">Process CPU time over those frames.</param>
    /// <param name="WorkMedianMs">Wall time of each frame (or step) alone, without the wait after it.</param>
    public sealed record Result(string What, int Crowd, double Seconds, double CpuSeconds, double PlaySeconds,
        double PlayCpuSeconds, int Frames, int FramesRan, int Steps, double MeanEnemies, double WorkMedianMs, double WorkP99Ms,
        string Threads)
    {
        /// <summary>
        /// Process CPU seconds per second: the share of one core, over the frames that ran game time when some did
        /// (a level-up screen's pause is a figure of its own), else over all.
        /// </summary>
        public double CoreShare => FramesRan > 0 ? PlayCpuSeconds / PlaySeconds : CpuSeconds / Seconds;
    }

    public static Result Game(int crowd, double seconds)
    {
        using var host = CrowdGame.Headless();
        using var run = CrowdGame.Start(host, crowd);
        run.MakeSteady(500);
        return Pace("game", host, crowd, seconds, run.TopUp, () => run.Factory.Enemies.Count);
    }

    /// <summary>A level (with a crowd of N kept on it, or only the game's own spawns at 0), paused by a level-up screen that nobody answers.</summary>
    public static Result Paused(int crowd, double seconds)
    {
        using var host = CrowdGame.Headless();
        using var run = CrowdGame.Start(host, crowd);
        run.Play(300);
        run.Game.Scope.Resolve<AutoPilotClicks>().Dispose();
        host.RunInContext(() => run.Game.Director.RequestModal(ModalRequestInfo.CreateLevelUp(2)));
        for (var i = 0; run.LastFrameRan; i++)
        {
            if (i > 500) throw new InvalidOperationException("The level-up screen did not pause the level.");
            run.Play(1);
        }

        run.Play(100);
        var result = Pace("paused", host, crowd, seconds, null, () => run.Factory.Enemies.Count);
        if (result.FramesRan > 0) throw new InvalidOperationException("The level did not stay paused.");
        return result;
    }

    /// <summary>The start page of the game as the program composes it, with the outside services' stand-ins.</summary>
    public static Result StartPage(double seconds)
    {
        var data = Directory.CreateTempSubdirectory("merge-rover-paced").FullName;
        try
        {
            using var host = CrowdGame.Headless();
            var game = ComposeStartPage(host, data, AdBackEnd.AdMob, autoClose: true);
            try
            {
                if (!host.RunUntil(() => game.Director.State.CurrentValue.Type == StateType.Ready, 1000))
                    throw new InvalidOperationException("The start page did not come up.");
                host.RunFrames(100);
                return Pace("start page", host, 0, seconds, null, () => 0);
            }
            finally
            {
                game.Scope.Dispose();
            }
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>The game as the program composes it (outside services' stand-ins included), without auto-play.</summary>
    public static GameComposition ComposeStartPage(GameHost host, string dataDir, AdBackEnd ads, bool autoClose)
    {
        var assetsDir = SettingsAssets.DefaultAssetsDir();
        var wrappers = ServiceWrapperOptions.ForDataDirectory(WrapperAssets.Load(assetsDir), dataDir, ads, null,
            new AdNetworkOptions { AutoClose = autoClose });
        return GameComposition.Compose(host, Preferences.InMemory(), new BuildInfo(BuildKind.Development, false),
            SettingsAssets.Load(assetsDir), wrappers: wrappers);
    }

    /// <summary>
    /// The bare physics floor copied from the game's world at N, its vehicle path recorded over as many game frames
    /// (run back to back first), then stepped in real time, its workers paused after each step.
    /// </summary>
    public static Result Floor(int crowd, double seconds)
    {
        using var host = CrowdGame.Headless();
        using var run = CrowdGame.Start(host, crowd);
        run.MakeSteady(500);
        var warmUp = StepsIn(WarmUpSeconds);
        var steps = StepsIn(seconds);
        var path = new List<Vector3>(warmUp + steps + 1);
        var vehicle = run.Player.GameObject.GetComponent<Rigidbody>()!;
        using var floor = PhysicsFloor.Copy(host.Scene, vehicle, path);
        path.Add(vehicle.Position);
        while (path.Count <= warmUp + steps)
        {
            run.Play(1);
            if (run.LastFrameRan) path.Add(vehicle.Position);
        }

        var pacer = new FramePacer(host.Time.FixedDeltaTime, always: true);
        var work = new Samples(steps);
        pacer.EndFrame();
        floor.Pace(0, warmUp, host.Time.FixedDeltaTime, new Samples(warmUp), pacer);
        var threads = ThreadCpu.Snapshot();
        var c0 = CpuClock.ProcessNanoseconds();
        var t0 = Stopwatch.GetTimestamp();
        floor.Pace(warmUp, steps, host.Time.FixedDeltaTime, work, pacer);
        var wall = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        var cpu = (CpuClock.ProcessNanoseconds() - c0) / 1e9;
        return new Result("floor", crowd, wall, cpu, wall, cpu, steps, steps, steps, floor.Bodies, work.Median, work.P99,
            ThreadCpu.Between(threads, ThreadCpu.Snapshot(), wall));
    }

    private static int StepsIn(double seconds) => (int)Math.Round(seconds / CrowdGame.FrameTime);

    private static Result Pace(string what, HeadlessHost host, int crowd, double seconds, Action? between, Func<int> enemies)
    {
        host.WaitForNextFrame(); // starts the beat
        for (var i = StepsIn(WarmUpSeconds); i > 0; i--)
        {
            host.Frame(CrowdGame.FrameTime);
            between?.Invoke();
            host.WaitForNextFrame();
        }

        var frames = StepsIn(seconds);
        var work = new Samples(frames);
        var ran = 0;
        double enemySum = 0;
        long playCpu = 0, playWall = 0;
        var steps0 = host.Scene.Physics.StepCount;
        var threads = ThreadCpu.Snapshot();
        var c0 = CpuClock.ProcessNanoseconds();
        var t0 = Stopwatch.GetTimestamp();
        var (c, t) = (c0, t0);
        for (var i = 0; i < frames; i++)
        {
            host.Frame(CrowdGame.FrameTime);
            work.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            var played = host.Time.FrameDeltaTime > 0f;
            enemySum += enemies();
            between?.Invoke();
            host.WaitForNextFrame();
            var (c1, t1) = (CpuClock.ProcessNanoseconds(), Stopwatch.GetTimestamp());
            if (played)
            {
                ran++;
                playCpu += c1 - c;
                playWall += t1 - t;
            }

            (c, t) = (c1, t1);
        }

        var wall = Stopwatch.GetElapsedTime(t0, t).TotalSeconds;
        var cpu = (c - c0) / 1e9;
        return new Result(what, crowd, wall, cpu, playWall / (double)Stopwatch.Frequency, playCpu / 1e9, frames, ran,
            host.Scene.Physics.StepCount - steps0, enemySum / frames, work.Median, work.P99,
            ThreadCpu.Between(threads, ThreadCpu.Snapshot(), wall));
    }
}
