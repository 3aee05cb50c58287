using System.Diagnostics;

namespace MergeRover.Bench;

/// <summary>
/// Start-up time: from starting a process to the line that marks its goal on standard error, the game's state
/// change "Ready" (headless) or the bare program's "Read" once it has read the same settings. Each is started
/// several times; the median counts.
/// </summary>
internal static class StartupRun
{
    public sealed record Result(string What, int Runs, double MedianMs, double MinMs, double MaxMs);

    public static Result Measure(string what, string dll, string[] args, string marker, int runs)
    {
        var times = new Samples(runs);
        for (var i = 0; i < runs; i++) times.Add(Once(dll, args, marker));
        return new Result(what, runs, times.Median, times.Percentile(0), times.Percentile(1));
    }

    private static double Once(string dll, string[] args, string marker)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"Cannot start {dll}.");
        double? seen = null;
        process.OutputDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        string? line;
        while ((line = process.StandardError.ReadLine()) is not null)
        {
            if (seen is null && line.Trim() == marker)
            {
                seen = watch.Elapsed.TotalMilliseconds;
                break;
            }
        }

        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return seen ?? throw new InvalidOperationException($"{Path.GetFileName(dll)} never wrote '{marker}'.");
    }
}
