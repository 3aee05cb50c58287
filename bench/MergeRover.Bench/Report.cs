/*
 * Gathers the bench's figures and turns them into one markdown table with a verdict for each goal.
 * Run starts the measurements one after another, so that none but the loaded drawing pair competes
 * with another for the cores. Child fetches the crowd, paced, drawing and pacing figures as JSON
 * from new processes, while Startup hands two published programs to StartupRun. Table and
 * PacedRows then only format and judge what was collected. A figure that fails throws, so no table
 * is printed or written from partial results.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace MergeRover.Bench;

/// <summary>
/// Runs every figure, each in a fresh process of this program (the drawing ones in a window under a virtual
/// display when there is no display), and prints one table; with --out it also writes the table, the machine's
/// core count and the date into a markdown file, between its bench markers.
/// </summary>
internal static class Report
{
    /// <summary>
    /// Write finds its block by searching for these exact texts. If either changes, a file written
    /// with the old pair no longer matches and gets a second block at its end.
    /// </summary>
    private const string Begin = "<!-- bench:begin -->";
    private const string End = "<!-- bench:end -->";
    /// <summary>
    /// Run stores one result per entry, and Table also reads 250, 1000 and 2000 by number, so
    /// taking one of them out makes those lookups throw.
    /// </summary>
    private static readonly int[] Crowds = [250, 1000, 2000];

    /// <summary>Seconds of play of each paced figure unless told otherwise (--paced-seconds).</summary>
    public const double PacedSeconds = 60;

    /// <summary>Seconds the window's frame pacing is watched.</summary>
    public const int PacingSeconds = 10;

    /// <summary>The paced figures in the order they run: the start page, then each crowd beside its floor, then a pause.</summary>
    private static readonly (string Kind, int Crowd)[] PacedFigures =
        [("start", 0), ("game", 250), ("floor", 250), ("game", 1000), ("floor", 1000), ("paused", 0)];

    /// <summary>Starts of each program for the start-up figure: enough that one slow start moves no median.</summary>
    public const int StartupRuns = 15;

    /// <summary>
    /// Takes the options as pairs of name and value; a word that matches no case is passed over.
    /// Numbers are read with the invariant culture, so 2.5 means the same on every machine.
    /// </summary>
    public static int Run(string[] args)
    {
        string? output = null;
        var frames = 2000;
        var steadyFrames = 10_000;
        var pacedSeconds = PacedSeconds;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out": output = args[++i]; break;
                case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--steady-frames": steadyFrames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--paced-seconds": pacedSeconds = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
            }
        }

        // This is the path of the program's own assembly, which the children get as the first
        // argument of the dotnet host.
        var self = typeof(Report).Assembly.Location;
        var dir = Path.GetDirectoryName(self)!;
        var runs = new Dictionary<int, FrameRun.Result>();
        foreach (var n in Crowds)
        {
            // Only the run at 1000 feeds the allocation row, so it alone gets the longer count:
            // 10,000 frames against 2,000 by default.
            var count = n == 1000 ? steadyFrames : frames;
            Console.Error.WriteLine($"game frames and physics floor, N = {n}, {count} frames ...");
            // The closing 500 is the warm-up that the allocation row quotes as fixed text, so the
            // two must change together.
            runs[n] = Child<FrameRun.Result>(self, false, "frames", n.ToString(CultureInfo.InvariantCulture),
                count.ToString(CultureInfo.InvariantCulture), "500");
        }

        var paced = new Dictionary<string, PacedRun.Result>();
        var seconds = pacedSeconds.ToString(CultureInfo.InvariantCulture);
        foreach (var (kind, n) in PacedFigures)
        {
            Console.Error.WriteLine($"paced play, {kind}, N = {n}, {seconds} s ...");
            // The key joins kind and crowd, as in "game250" or "start0". PacedRows looks the
            // results up by the same strings, so a renamed kind must change there too.
            paced[kind + n] = Child<PacedRun.Result>(self, false, "paced", kind, n.ToString(CultureInfo.InvariantCulture), seconds);
        }

        Console.Error.WriteLine("drawing, N = 1000 ...");
        // The game run hands its meshes to the bare loop through this file, so it has to come
        // first. The process id in the name keeps two benches running at once from sharing a file.
        var snapshot = Path.Combine(Path.GetTempPath(), $"merge-rover-meshes-{Environment.ProcessId}.bin");
        var drawGame = Child<DrawRun.Result>(self, true, "draw-game", "1000", "300", "600", snapshot);
        var drawBare = Child<DrawRun.Result>(self, true, "draw-bare", snapshot, "100", "600");
        // The loaded pair below uses the same path, so removing the file here keeps its bare loop
        // from drawing the meshes of this pair.
        File.Delete(snapshot);

        var loadThreads = BusyLoad.HalfTheCores;
        Console.Error.WriteLine($"drawing beside other work ({loadThreads} busy threads), N = 1000 ...");
        DrawRun.Result loadedGame, loadedBare;
        // The load lives only as long as this block. It has ended before frame pacing and start-up
        // are measured, which would otherwise compete with it for the cores.
        using (Load(self, loadThreads))
        {
            loadedGame = Child<DrawRun.Result>(self, true, "draw-game", "1000", "300", "600", snapshot);
            loadedBare = Child<DrawRun.Result>(self, true, "draw-bare", snapshot, "100", "600");
        }

        File.Delete(snapshot);

        Console.Error.WriteLine($"frame pacing, start page, {PacingSeconds} s ...");
        var pacing = Child<PacingRun.Result>(self, true, "pacing", PacingSeconds.ToString(CultureInfo.InvariantCulture));

        Console.Error.WriteLine("start-up ...");
        var (startGame, startBare) = Startup(RepositoryRoot(dir), StartupRuns);

        var table = Table(runs, drawGame, drawBare, startGame, startBare, steadyFrames,
            PacedRows(paced, loadedGame, loadedBare, loadThreads, pacing));
        // Progress goes to standard error and only the table to standard output, so the output can
        // be redirected without picking up progress lines.
        Console.WriteLine(table);
        if (output is not null) Write(output, table);
        return 0;
    }

    /// <summary>
    /// Builds the rows in their printed order. Verdicts compare the unrounded values: a ratio of
    /// 1.504 prints as 1.50x and still counts as missed against 1.5.
    /// </summary>
    private static string Table(Dictionary<int, FrameRun.Result> runs, DrawRun.Result drawGame, DrawRun.Result drawBare,
        StartupRun.Result startGame, StartupRun.Result startBare, int steadyFrames, string playerRows)
    {
        var ic = CultureInfo.InvariantCulture;
        string F(double v, int d = 2) => v.ToString("F" + d, ic);
        string Met(bool ok) => ok ? "met" : "**missed**";
        var sb = new StringBuilder();
        sb.AppendLine(ic, $"Measured {DateTime.UtcNow:yyyy-MM-dd} on {Environment.ProcessorCount} cores ({Environment.OSVersion}, .NET {Environment.Version}).");
        sb.AppendLine();
        sb.AppendLine("| figure | how | measured | goal | |");
        sb.AppendLine("|---|---|---|---|---|");
        foreach (var n in Crowds)
        {
            var r = runs[n];
            // The floor comes from the same child run as the game frames. A game median of 3 ms
            // over a floor of 2 ms gives 1.50x, which is just met.
            var ratio = r.WallMedian / r.FloorWallMedian;
            sb.AppendLine(ic, $"| game frame, N = {n} | median / p99 of {r.Frames} frames that ran game time ({r.PausedFrames} paused ones left out); loop thread, wall clock (process CPU beside) | {F(r.WallMedian)} / {F(r.WallP99)} ms (CPU {F(r.CpuMedian, 1)} / {F(r.CpuP99, 1)} ms); {F(r.MeanEnemies, 0)} enemies on average, {r.ToppedUp} topped up | median within 1.5x of the floor: {F(ratio)}x | {Met(ratio <= 1.5)} |");
        }

        foreach (var n in Crowds)
        {
            var r = runs[n];
            sb.AppendLine(ic, $"| bare physics floor, N = {n} | plain Jitter2 world copied from the game's ({r.FloorBodies} bodies, {r.FloorChasers} chasing), {r.Frames} steps alone | {F(r.FloorWallMedian)} / {F(r.FloorWallP99)} ms (CPU {F(r.FloorCpuMedian, 1)} / {F(r.FloorCpuP99, 1)} ms) | the reference | |");
        }

        var steady = runs[1000];
        // The cast keeps the fraction: 25,000 bytes over 10,000 frames is 2.5. The verdict tests
        // the total instead, because 100 bytes over those frames would print as 0.0 and still miss
        // the goal.
        var perFrame = (double)steady.AllocatedBytes / steady.Frames;
        // Counts minutes of game time, not of the wall clock. With frames of 0.02 s, 10,000 frames
        // are 200 s, or 3.33 minutes.
        var minutes = steady.Frames * CrowdGame.FrameTime / 60.0;
        sb.AppendLine(ic, $"| allocations per steady frame, N = 1000 | GC.GetAllocatedBytesForCurrentThread around each of {steady.Frames} frames after warm-up (500 frames; the pools filled: {steady.PoolFill} enemy objects, {CrowdGame.EffectFill} of each effect, at least {CrowdGame.ShotFill} bullets and rockets; {CrowdGame.SettleFrames} frames to settle) | {F(perFrame, 1)} B per frame ({steady.AllocatingFrames} frames allocated; {steady.EnemyObjectsMade} enemy objects made); {F(steady.Gen0 / minutes, 1)} Gen0 collections per minute of play | 0 bytes | {Met(steady.AllocatedBytes == 0)} |");
        // More frames per second is better, so here the ratio has a lower bound. Both conditions
        // must hold: 50 fps beside a bare 55 is 0.91x but misses the 60.
        var drawRatio = drawGame.Fps / drawBare.Fps;
        sb.AppendLine(ic, $"| drawing, N = 1000 | window host under a virtual display, vsync off, {drawGame.Frames} frames; bare Raylib loop drawing the same {drawBare.Meshes} meshes | game {F(drawGame.Fps, 1)} fps (frame {F(drawGame.MedianMs)} / {F(drawGame.P99Ms)} ms), bare {F(drawBare.Fps, 1)} fps: {F(drawRatio)}x | at least 0.8x and 60 fps | {Met(drawRatio >= 0.8 && drawGame.Fps >= 60)} |");
        sb.AppendLine(StartupRow(startGame, startBare));
        // Each growth is relative to its own start, so this row judges scaling and not speed. A
        // game going from 1 to 5 ms (5x) passes beside a floor going from 0.5 to 3 ms (6x).
        var gameGrowth = runs[2000].WallMedian / runs[250].WallMedian;
        var floorGrowth = runs[2000].FloorWallMedian / runs[250].FloorWallMedian;
        sb.AppendLine(ic, $"| scaling | median frame at N = 2000 over N = 250 | game {F(gameGrowth)}x ({F(runs[250].WallMedian)} -> {F(runs[1000].WallMedian)} -> {F(runs[2000].WallMedian)} ms), floor {F(floorGrowth)}x ({F(runs[250].FloorWallMedian)} -> {F(runs[1000].FloorWallMedian)} -> {F(runs[2000].FloorWallMedian)} ms) | no faster than the floor | {Met(gameGrowth <= floorGrowth)} |");
        sb.Append(playerRows);
        sb.AppendLine();
        sb.AppendLine(ic, $"ratio: {F(steady.WallMedian / steady.FloorWallMedian)}");
        _ = steadyFrames;
        return sb.ToString();
    }

    /// <summary>
    /// Returns whole lines, each with its line end, so Table can append them directly after its own
    /// rows; a blank line between them would split the markdown table.
    /// </summary>
    private static string PacedRows(Dictionary<string, PacedRun.Result> paced, DrawRun.Result loadedGame,
        DrawRun.Result loadedBare, int loadThreads, PacingRun.Result pacing)
    {
        var ic = CultureInfo.InvariantCulture;
        string F(double v, int d = 2) => v.ToString("F" + d, ic);
        string Met(bool ok) => ok ? "met" : "**missed**";
        // When only some frames ran game time, say 2,400 of 3,000, the text gives the play part
        // first and then the share over the whole run. When all or none ran, the short form is
        // enough. The shares are fractions, hence the factor of 100.
        string Share(PacedRun.Result r) => r.FramesRan > 0 && r.FramesRan < r.Frames
            ? $"{F(r.CoreShare * 100, 1)} % of one core ({F(r.PlayCpuSeconds, 1)} CPU s in {F(r.PlaySeconds, 1)} s of play; {F(r.CpuSeconds / r.Seconds * 100, 1)} % over all {F(r.Seconds, 1)} s)"
            : $"{F(r.CoreShare * 100, 1)} % of one core ({F(r.CpuSeconds, 1)} CPU s in {F(r.Seconds, 1)} s)";
        var sb = new StringBuilder();
        var start = paced["start0"];
        sb.AppendLine(ic, $"| paced play, N = 0 (start page) | headless host in real time, 0.02 s frames, sleeping until each next one is due, {start.Frames} frames after {PacedRun.WarmUpSeconds:F0} s paced; the game as the program composes it, outside services' stand-ins included; process CPU time over the play | {Share(start)}; frame {F(start.WorkMedianMs)} / {F(start.WorkP99Ms)} ms | under 2 % of one core | {Met(start.CoreShare < 0.02)} |");
        // These crowds must have both a game and a floor entry in PacedFigures, which has none for
        // 2000. The ratio compares shares of CPU time, not frame times: 22 % over 20 % is 1.1x.
        foreach (var n in new[] { 250, 1000 })
        {
            var g = paced["game" + n];
            var f = paced["floor" + n];
            var ratio = g.CoreShare / f.CoreShare;
            sb.AppendLine(ic, $"| paced play, N = {n} | as above, the crowd kept at N ({F(g.MeanEnemies, 0)} on average), over the {g.FramesRan} of {g.Frames} frames that ran game time (level-up screens paused the rest); beside it the bare physics floor stepped in real time the same way ({f.MeanEnemies:F0} bodies), its workers paused after each step | game {Share(g)}, frame {F(g.WorkMedianMs)} / {F(g.WorkP99Ms)} ms; floor {Share(f)}, step {F(f.WorkMedianMs)} / {F(f.WorkP99Ms)} ms: {F(ratio)}x | within 1.2x of the floor | {Met(ratio <= 1.2)} |");
        }

        var paused = paced["paused0"];
        sb.AppendLine(ic, $"| paced play, paused level | as above, a level with the game's own spawns after 6 s of play ({F(paused.MeanEnemies, 0)} enemies), paused by a level-up screen nobody answers ({paused.FramesRan} of {paused.Frames} frames ran game time) | {Share(paused)}; frame {F(paused.WorkMedianMs)} / {F(paused.WorkP99Ms)} ms | under 2 % of one core | {Met(paused.CoreShare < 0.02)} |");
        // The load slows both loops, so only their ratio is judged and the 60 fps of the unloaded
        // row is not asked for.
        var loadRatio = loadedGame.Fps / loadedBare.Fps;
        sb.AppendLine(ic, $"| drawing beside other work, N = 1000 | the drawing figure while a process of ours keeps {loadThreads} threads busy (half the cores), the same for the game and the bare loop | game {F(loadedGame.Fps, 1)} fps (frame {F(loadedGame.MedianMs)} / {F(loadedGame.P99Ms)} ms), bare {F(loadedBare.Fps, 1)} fps: {F(loadRatio)}x | at least 0.8x | {Met(loadRatio >= 0.8)} |");
        // Capping is printed for the reader only; the verdict rests on the measured rate and the
        // refresh rate.
        sb.AppendLine(ic, $"| frame pacing | the window on the start page under a virtual display, vsync asked for, its own loop, {F(pacing.Seconds, 1)} s | {F(pacing.Fps, 1)} fps ({pacing.Frames} frames; display {pacing.RefreshRate} Hz; capped: {(pacing.Capping ? "yes" : "no")}); {F(pacing.CoreShare * 100, 1)} % of one core | at most the display's refresh rate | {Met(pacing.Fps <= pacing.RefreshRate)} |");
        return sb.ToString();
    }

    /// <summary>Starts the busy load in a process of its own; disposing ends it.</summary>
    private static IDisposable Load(string self, int threads)
    {
        // Both streams are needed: standard output brings the ready line, and closing standard
        // input is how LoadProcess asks the load to end.
        var info = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(self);
        info.ArgumentList.Add("load");
        info.ArgumentList.Add(threads.ToString(CultureInfo.InvariantCulture));
        var process = Process.Start(info) ?? throw new InvalidOperationException("Cannot start the load.");
        // Blocks until the load reports that it is running, so drawing isn't timed against idle
        // cores. A load that exits early gives null here and throws as well.
        if (process.StandardOutput.ReadLine() != "busy") throw new InvalidOperationException("The load did not start.");
        return new LoadProcess(process);
    }

    private sealed class LoadProcess(Process process) : IDisposable
    {
        public void Dispose()
        {
            // Closing the input gives the load its end of input; after 10 seconds without an exit
            // it is killed. Disposing the Process object alone would leave the threads running.
            process.StandardInput.Close();
            if (!process.WaitForExit(10_000)) process.Kill();
            process.Dispose();
        }
    }

    /// <summary>
    /// The game and the settings-only program as they ship, published by bench/run into the bench's build folder
    /// (self-contained, one ReadyToRun image each), started by turns.
    /// </summary>
    public static (StartupRun.Result Game, StartupRun.Result Bare) Startup(string root, int runs)
    {
        var published = Path.Combine(root, "bench", "MergeRover.Bench", "bin", "Release", "startup");
        var gameExe = Path.Combine(published, "game", OperatingSystem.IsWindows() ? "MergeRover.exe" : "MergeRover");
        var bareExe = Path.Combine(published, "settings",
            OperatingSystem.IsWindows() ? "MergeRover.Bench.Settings.exe" : "MergeRover.Bench.Settings");
        // Both programs are checked before anything is started or created, so a missing one is
        // reported with the step that makes it.
        foreach (var exe in new[] { gameExe, bareExe })
            if (!File.Exists(exe))
                throw new InvalidOperationException($"{exe} is missing: bench/run publishes the game and the settings-only program first.");

        // Both folders start empty and are kept through all starts of this call, so what the
        // uncounted first start leaves there is present for the counted ones.
        var data = Directory.CreateTempSubdirectory("merge-rover-bench").FullName;
        var bareProfile = Directory.CreateTempSubdirectory("merge-rover-bench-settings").FullName;
        try
        {
            var assets = Path.Combine(root, "assets");
            // Results come back in the order of this list, which the indexes below rely on. The 5
            // seconds let the uncounted start of the game end by itself within the minute
            // StartupRun allows.
            var results = StartupRun.MeasureByTurns(
            [
                new StartupRun.Program("game", gameExe, ["--headless", "--seconds", "5", "--data-dir", data, "--assets", assets], "Ready"),
                new StartupRun.Program("settings only", bareExe, [assets, bareProfile], "Read"),
            ], runs);
            return (results[0], results[1]);
        }
        finally
        {
            Directory.Delete(data, true);
            Directory.Delete(bareProfile, true);
        }
    }

    /// <summary>The start-up row of the table.</summary>
    public static string StartupRow(StartupRun.Result game, StartupRun.Result bare)
    {
        // The invariant culture keeps the decimal point, and the ratio uses the unrounded medians:
        // 300 ms over 200 ms gives 1.50x, and exactly 2 is still met.
        var ic = CultureInfo.InvariantCulture;
        var ratio = game.MedianMs / bare.MedianMs;
        return string.Create(ic, $"| start-up | process start to the state change \"Ready\", headless, as published (self-contained, one ReadyToRun image), with the start-up profile an earlier run left, median of {game.Runs} starts by turns with the bare program; bare console app that only reads the settings, published and profiled the same way | game {game.MedianMs:F0} ms, settings only {bare.MedianMs:F0} ms: {ratio:F2}x | within 2x | {(ratio <= 2 ? "met" : "**missed**")} |");
    }

    /// <summary>
    /// Climbs from the given folder, itself included, until one holds the solution file, and throws
    /// once it passes the top of the drive.
    /// </summary>
    internal static string RepositoryRoot(string from)
    {
        for (var d = new DirectoryInfo(from); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "MergeRover.slnx"))) return d.FullName;
        throw new InvalidOperationException("The bench runs from a build folder inside the repository.");
    }

    private static void Write(string path, string table)
    {
        var block = Begin + "\n" + table.TrimEnd() + "\n" + End;
        // A missing file starts as a heading with an empty pair of markers, so it takes the same
        // replacing path as an existing one.
        var text = File.Exists(path) ? File.ReadAllText(path) : "# Performance\n\n" + Begin + "\n" + End + "\n";
        var b = text.IndexOf(Begin, StringComparison.Ordinal);
        var e = text.IndexOf(End, StringComparison.Ordinal);
        // Text outside the markers is kept. For a new file b is 15 and e is 36, and the rest
        // resumes at 54, after the 18 characters of End. If a marker is missing or they are out of
        // order, a new block goes at the end.
        text = b >= 0 && e > b ? text[..b] + block + text[(e + End.Length)..] : text + "\n" + block + "\n";
        File.WriteAllText(path, text);
    }

    /// <summary>Runs this program with the arguments in a new process and reads the JSON line it prints last.</summary>
    private static T Child<T>(string self, bool window, params string[] args)
    {
        // An empty DISPLAY counts as no display. Runs without a window skip the wrapper even then.
        var wrap = window && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var info = new ProcessStartInfo(wrap ? "xvfb-run" : "dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        if (wrap)
        {
            // The option -a picks a free display number and -s passes the next entry to the
            // display server as one argument. The host's name comes last, so the assembly and its
            // arguments follow it just as in the unwrapped case.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" }) info.ArgumentList.Add(a);
        }

        info.ArgumentList.Add(self);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info) ?? throw new InvalidOperationException("Cannot start the bench.");
        // The output is read to its end before waiting, because a child blocked on a full pipe
        // would never exit. Standard error is not redirected, so the child's messages still reach
        // the console.
        var lines = process.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        process.WaitForExit();
        if (process.ExitCode != 0 || lines.Length == 0)
            throw new InvalidOperationException($"'{string.Join(' ', args)}' failed with exit code {process.ExitCode}.");
        // Only the last non-empty line is parsed, so a child may print other lines before its
        // result.
        return JsonSerializer.Deserialize<T>(lines[^1]) ?? throw new InvalidOperationException("No result.");
    }
}
