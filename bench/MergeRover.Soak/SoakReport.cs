using System.Globalization;
using System.Text;

namespace MergeRover.Soak;

/// <summary>What a soak run saw, and the checks it must pass: no error, steady memory, bounded objects, no hang.</summary>
public sealed class SoakReport
{
    /// <summary>Managed memory at each Ready may differ from the first level's by at most this.</summary>
    public const long MemoryDriftBytes = 10L * 1024 * 1024;

    public List<SoakLevel> Levels { get; } = [];

    /// <summary>The pools watched every frame.</summary>
    public List<PoolWatch> Pools { get; } = [];

    /// <summary>Error lines of the log (the first few of them).</summary>
    public List<string> Errors { get; } = [];

    public int ErrorCount { get; set; }

    public int WarningCount { get; set; }

    /// <summary>Errors the run expects by design (a failed advertisement load of the mediation back-end), not counted as errors.</summary>
    public int ExpectedErrorCount { get; set; }

    /// <summary>Distinct warning texts with their counts.</summary>
    public Dictionary<string, int> Warnings { get; } = [];

    /// <summary>Errors of fire-and-forget routines and streams, by the frame loop's count.</summary>
    public int UnobservedErrorCount { get; set; }

    /// <summary>Faulted tasks that nobody awaited, found by the garbage collector.</summary>
    public int UnobservedTaskExceptions { get; set; }

    /// <summary>Set when the game stopped changing state for too long.</summary>
    public string? Stall { get; set; }

    /// <summary>The failing-advertisement figures, when the run had advertising on.</summary>
    public AdSoakFigures? Ads { get; set; }

    public double GameSeconds { get; set; }

    public double WallSeconds { get; set; }

    public int Wins => Levels.Count(l => l.Outcome == "Success");

    public int Losses => Levels.Count(l => l.Outcome.EndsWith("Fail", StringComparison.Ordinal));

    /// <summary>The memory every later level is held to: the Ready after the first level was played.</summary>
    public long? BaselineBytes => Levels.Count > 1 ? Levels[1].ManagedBytes : null;

    /// <summary>Every check the run failed, as a sentence each; empty when the run was sound.</summary>
    public List<string> Problems()
    {
        var problems = new List<string>();
        if (ErrorCount > 0) problems.Add($"{ErrorCount} error(s) logged, first: {Errors[0]}");
        if (UnobservedErrorCount > 0) problems.Add($"{UnobservedErrorCount} unobserved task error(s)");
        if (UnobservedTaskExceptions > 0) problems.Add($"{UnobservedTaskExceptions} faulted task(s) never observed");
        if (Stall is not null) problems.Add(Stall);
        if (Wins == 0) problems.Add("no level was won");
        if (Losses == 0) problems.Add("no level was lost");
        if (BaselineBytes is { } baseline)
        {
            foreach (var level in Levels.Skip(2))
            {
                if (Math.Abs(level.ManagedBytes - baseline) > MemoryDriftBytes)
                    problems.Add($"attempt {level.Attempt}: managed memory {Mb(level.ManagedBytes)} MB, first level's {Mb(baseline)} MB");
            }
        }

        foreach (var level in Levels.Skip(2))
        {
            if (level.ActiveObjects != Levels[1].ActiveObjects)
                problems.Add($"attempt {level.Attempt}: {level.ActiveObjects} active objects at Ready, {Levels[1].ActiveObjects} after the first level");
        }

        foreach (var pool in Pools)
        {
            // One over: an object rented and another returned later in the same frame is not seen in use together.
            var (excess, template) = pool.WorstExcess();
            if (excess > 1) problems.Add($"pool of {pool.Name} holds {excess} more {template} than were ever in use at once");
        }

        problems.AddRange(Unbounded("pending frame waiters at Ready", l => l.PendingWaiters));
        if (Ads is not null) problems.AddRange(Ads.Problems);
        return problems;
    }

    public string Describe()
    {
        var s = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        s.AppendLine(c, $"game time {GameSeconds:F0} s in {WallSeconds:F1} s of wall time; {Levels.Count} attempts: {Wins} won, {Losses} lost");
        s.AppendLine(c, $"errors {ErrorCount}, warnings {WarningCount}, unobserved task errors {UnobservedErrorCount}, unobserved faulted tasks {UnobservedTaskExceptions}, expected errors {ExpectedErrorCount}");
        foreach (var (text, count) in Warnings) s.AppendLine(c, $"  warning x{count}: {text}");
        if (Ads is not null) s.Append(Ads.Describe());
        if (Levels.Count > 0)
        {
            s.AppendLine(c, $"managed memory at Ready: first {Mb(Levels[0].ManagedBytes)} MB, after the first level {(BaselineBytes is { } b ? Mb(b) + " MB" : "n/a")}, " +
                            $"min {Mb(Levels.Min(l => l.ManagedBytes))} MB, max {Mb(Levels.Max(l => l.ManagedBytes))} MB, last {Mb(Levels[^1].ManagedBytes)} MB");
            s.AppendLine(c, $"scene objects at Ready: min {Levels.Min(l => l.SceneObjects)}, max {Levels.Max(l => l.SceneObjects)}, last {Levels[^1].SceneObjects}; " +
                            $"active {Levels.Min(l => l.ActiveObjects)} to {Levels.Max(l => l.ActiveObjects)}; " +
                            $"most enemies at once {Levels.Max(l => l.MaxEnemies)}; pending waiters at Ready max {Levels.Max(l => l.PendingWaiters)}");
        }

        foreach (var pool in Pools)
        {
            var (excess, template) = pool.WorstExcess();
            s.AppendLine(c, $"pool of {pool.Name}: {pool.Total} objects, worst excess over the most in use {excess}{(template is null ? "" : $" ({template})")}");
        }

        s.AppendLine("attempt level outcome        at(s)  heap(MB) objects  active  pooled enemies waiters");
        foreach (var l in Levels)
            s.AppendLine(c, $"{l.Attempt,7} {l.LevelIndex,5} {l.Outcome,-12} {l.StartedAt,6:F0} {Mb(l.ManagedBytes),9} {l.SceneObjects,7} {l.ActiveObjects,7} {l.PooledObjects,7} {l.MaxEnemies,7} {l.PendingWaiters,7}");
        s.AppendLine(c, $"play digest {PlayDigest():x16} (every attempt's figures but the heap: two runs of one seed give the same)");
        return s.ToString();
    }

    /// <summary>
    /// A fingerprint of how the run played, to tell at a glance whether two runs of one seed played alike. The heap is
    /// left out: other threads' allocations and the collector's timing move it a little from run to run.
    /// </summary>
    public ulong PlayDigest()
    {
        var c = CultureInfo.InvariantCulture;
        var hash = 14695981039346656037UL; // FNV-1a: the same in every process, unlike the runtime's string hashes
        foreach (var l in Levels)
        {
            var line = string.Create(c, $"{l.Attempt} {l.LevelIndex} {l.Outcome} {l.StartedAt:R} {l.SceneObjects} {l.ActiveObjects} {l.PooledObjects} {l.MaxEnemies} {l.PendingWaiters};");
            foreach (var ch in line) hash = (hash ^ ch) * 1099511628211UL;
        }

        return hash;
    }

    private static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("F1", CultureInfo.InvariantCulture);

    /// <summary>
    /// A count that leaks rises from level to level above its noise: every level of the second half of the run
    /// then needs more than any level of the first half did.
    /// </summary>
    private IEnumerable<string> Unbounded(string what, Func<SoakLevel, int> count)
    {
        if (Levels.Count < 4) yield break;
        var half = Levels.Count / 2;
        var firstMax = Levels.Take(half).Max(count);
        var laterMin = Levels.Skip(half).Min(count);
        if (laterMin > firstMax)
            yield return $"{what} keep rising: at least {laterMin} in every level of the second half of the run, at most {firstMax} in the first";
    }
}
