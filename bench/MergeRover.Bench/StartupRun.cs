using System.Diagnostics;

namespace MergeRover.Bench;

/// <summary>
/// Start-up time: from starting a process to the line that marks its goal on standard error, the game's state
/// change "Ready" (headless) or the bare program's "Read" once it has read the same settings. The programs are
/// started by turns, so that a busy moment of the machine falls on both alike. One start of each, not counted,
/// comes first and runs to its end, as a player's earlier session would: it brings the files into the file cache
/// and leaves the start-up profile that each program writes when it exits. The counted starts are stopped once
/// their line is seen. The median of each program's starts counts.
/// </summary>
internal static class StartupRun
{
    public sealed record Result(string What, int Runs, double MedianMs, double MinMs, double MaxMs);

    /// <summary>A program to start: an executable, or a .dll that the dotnet host runs.</summary>
    public sealed record Program(string What, string Path, string[] Args, string Marker);

    public static Result[] MeasureByTurns(IReadOnlyList<Program> programs, int runs)
    {
        foreach (var p in programs) Once(p, toTheEnd: true);
        var times = programs.Select(_ => new Samples(runs)).ToArray();
        for (var i = 0; i < runs; i++)
            for (var k = 0; k < programs.Count; k++)
                times[k].Add(Once(programs[k]));
        return programs.Select((p, k) => new Result(p.What, runs, times[k].Median, times[k].Percentile(0), times[k].Percentile(1)))
            .ToArray();
    }

    private static double Once(Program program, bool toTheEnd = false)
    {
        var viaHost = program.Path.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var info = new ProcessStartInfo(viaHost ? "dotnet" : program.Path)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        if (viaHost) info.ArgumentList.Add(program.Path);
        foreach (var a in program.Args) info.ArgumentList.Add(a);
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"Cannot start {program.Path}.");
        double? seen = null;
        process.OutputDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        string? line;
        while ((line = process.StandardError.ReadLine()) is not null)
        {
            if (seen is null && line.Trim() == program.Marker)
            {
                seen = watch.Elapsed.TotalMilliseconds;
                if (!toTheEnd) break;
            }
        }

        if (toTheEnd && !process.WaitForExit(TimeSpan.FromMinutes(1)))
            throw new InvalidOperationException($"{System.IO.Path.GetFileName(program.Path)} did not end within a minute.");
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return seen ?? throw new InvalidOperationException($"{System.IO.Path.GetFileName(program.Path)} never wrote '{program.Marker}'.");
    }
}
