/*
 * Runs the one benchmark or probe named by the first argument and prints its result to standard
 * output, for several commands as a single line of JSON. With no arguments the command is
 * "report". Later arguments are read by position through Arg and StrArg, each with its own
 * default, and a case that needs a game builds it for itself and disposes it on leaving. A case
 * that finishes with break exits with 0, "report" passes on the code of Report.Run, and an unknown
 * command exits with 2.
 */
using System.Text.Json;
using MergeRover.Bench;

// One command per figure; "report" runs them all, each in a fresh process, and prints and writes the table.
var command = args.Length > 0 ? args[0] : "report";
// Index 0 is the command itself, so "frames 500" gives Arg(1, 1000) = 500 and Arg(2, 2000) = 2000.
// The fallback covers only a missing argument: text that is not a whole number throws.
int Arg(int i, int fallback) => args.Length > i ? int.Parse(args[i]) : fallback;
string StrArg(int i, string fallback) => args.Length > i ? args[i] : fallback;
switch (command)
{
    case "frames":
        {
            using var host = CrowdGame.Headless();
            // Declared after the host, so it is disposed before it.
            using var run = CrowdGame.Start(host, Arg(1, 1000));
            Console.WriteLine(JsonSerializer.Serialize(FrameRun.Measure(run, Arg(2, 2000), Arg(3, 500))));
            break;
        }

    case "phases":
        {
            var frames = Arg(2, 1000);
            using var host = CrowdGame.Headless();
            using var run = CrowdGame.Start(host, Arg(1, 1000));
            run.MakeSteady(300);

            var profile = new PhaseProfile();
            using var sampler = new AllocationSampler { Recording = true };
            // Counts the profile's frames, not the loop's turns: a paused frame returns false and
            // does not raise Frames, so the per-frame means rest on frames that ran game time.
            while (profile.Frames < frames)
            {
                profile.Frame(host, CrowdGame.FrameTime);
                // Outside profile.Frame, so what it allocates can show among the sampled types but
                // not in the phase figures.
                run.TopUp();
            }

            Thread.Sleep(2000); // runtime events arrive a little late
            sampler.Recording = false;
            Console.WriteLine("Sampled allocations (frames and the top-up between them):");
            foreach (var (type, bytes) in sampler.Top(30)) Console.WriteLine($"  {bytes / (double)frames,10:F0} B/frame  {type}");
            Console.WriteLine("Most frequent allocations of one phase in one frame:");
            foreach (var line in profile.Histogram(25)) Console.WriteLine("  " + line);
            Console.WriteLine("Phases (mean per frame that ran game time):");
            // Summary is an iterator that writes its line on enemy objects to standard error once
            // enumeration starts, so the table on standard output stays unbroken.
            foreach (var (phase, ms, bytes) in profile.Summary())
                Console.WriteLine($"  {phase,-16} {ms,9:F3} ms {bytes,10:F0} B");
            break;
        }

    case "draw-game":
        Console.WriteLine(JsonSerializer.Serialize(DrawRun.Game(Arg(1, 1000), Arg(2, 300), Arg(3, 600), StrArg(4, "meshes.bin"))));
        break;

    case "draw-bare":
        Console.WriteLine(JsonSerializer.Serialize(DrawRun.Bare(StrArg(1, "meshes.bin"), Arg(2, 100), Arg(3, 600))));
        break;

    case "paced":
        {
            // paced start|game|paused|floor N SECONDS
            var seconds = double.Parse(StrArg(3, "60"), System.Globalization.CultureInfo.InvariantCulture);
            // The seconds stay the third argument even for "start", which ignores the crowd:
            // "paced start 0 30" runs 30 s, while "paced start 30" runs the default 60.
            var result = StrArg(1, "game") switch
            {
                "start" => PacedRun.StartPage(seconds),
                "paused" => PacedRun.Paused(Arg(2, 1000), seconds),
                "floor" => PacedRun.Floor(Arg(2, 1000), seconds),
                _ => PacedRun.Game(Arg(2, 1000), seconds),
            };
            Console.WriteLine(JsonSerializer.Serialize(result));
            break;
        }

    case "pacing":
        // Parsed with the invariant culture, so "2.5" means two and a half seconds whatever the
        // machine's locale.
        Console.WriteLine(JsonSerializer.Serialize(PacingRun.Measure(double.Parse(StrArg(1, "10"), System.Globalization.CultureInfo.InvariantCulture))));
        break;

    case "load":
        BusyLoad.Run(Arg(1, BusyLoad.HalfTheCores));
        break;

    // Extra arguments replace the defaults as a whole: "micro --job medium" also drops --inProcess
    // and the temporary artifacts folder.
    case "micro":
        // In this process, short runs, artifacts outside the repository, unless told otherwise.
        BenchmarkDotNet.Running.BenchmarkRunner.Run<NearestEnemyBenchmark>(args: args.Length > 1
            ? [.. args.Skip(1)]
            : ["--inProcess", "--job", "short", "--artifacts", Path.Combine(Path.GetTempPath(), "merge-rover-micro")]);
        break;

    case "startup":
        {
            // The start-up figure alone, on the programs bench/run published.
            var (game, bare) = Report.Startup(Report.RepositoryRoot(AppContext.BaseDirectory), Arg(1, Report.StartupRuns));
            Console.WriteLine(Report.StartupRow(game, bare));
            Console.WriteLine($"game {game.MinMs:F0}..{game.MaxMs:F0} ms, settings only {bare.MinMs:F0}..{bare.MaxMs:F0} ms over {game.Runs} starts each");
            break;
        }

    case "startup-phases":
        {
            // Where a cold start goes, step by step, in one fresh process (JIT included, as in a run from a build
            // folder), up to the state change "Ready" as the game's own start reaches it.
            var watch = System.Diagnostics.Stopwatch.StartNew();
            var since = System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime();
            // Measured by the system clock, since the stopwatch starts only in this case. The
            // later figures are running totals of the stopwatch: 40 ms at one line and 55 ms at
            // the next mean 15 ms for that step.
            Console.WriteLine($"process start to Main: {(DateTime.UtcNow - since).TotalMilliseconds:F0} ms");
            var assets = MergeRover.App.SettingsAssets.Load(MergeRover.App.SettingsAssets.DefaultAssetsDir());
            Console.WriteLine($"settings read: {watch.ElapsedMilliseconds} ms");
            var log = new MergeRover.Engine.Logging.Log();
            using var host = new MergeRover.Engine.Hosting.HeadlessHost(log, 1, CrowdGame.FrameTime);
            Console.WriteLine($"host made: {watch.ElapsedMilliseconds} ms");
            var game = MergeRover.App.GameComposition.Compose(host, MergeRover.Engine.Storage.Preferences.InMemory(),
                new MergeRover.Engine.Hosting.BuildInfo(MergeRover.Engine.Hosting.BuildKind.Development, false), assets);
            Console.WriteLine($"composed: {watch.ElapsedMilliseconds} ms");
            long? ready = null;
            // Subscribing delivers the current state at once, so a game already Ready would set
            // the time here and run no frames below.
            using var readyWatch = R3.ObservableSubscribeExtensions.Subscribe(game.Director.State, s =>
            {
                // ??= keeps the first arrival if the state becomes Ready again.
                if (s.Type == MergeRover.Game.Directors.StateType.Ready) ready ??= watch.ElapsedMilliseconds;
            });
            var frames = 0;
            // Frames run back to back without waiting for a display, and the limit of 100 ends the
            // loop if Ready does not come.
            while (ready is null && frames < 100)
            {
                host.Frame(CrowdGame.FrameTime);
                frames++;
            }

            Console.WriteLine($"Ready in frame {frames}: {ready} ms; that frame ended at {watch.ElapsedMilliseconds} ms");
            break;
        }

    case "report":
        return Report.Run(args.Skip(1).ToArray());

    default:
        // Goes to standard error, so a caller reading results from standard output does not take
        // it for one.
        Console.Error.WriteLine($"Unknown command '{command}'. Commands: report, frames N, phases N, draw-game N, draw-bare FILE, paced start|game|paused|floor N SECONDS, pacing SECONDS, load THREADS, micro, startup [RUNS], startup-phases.");
        return 2;
}

return 0;
