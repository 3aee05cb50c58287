using System.Globalization;

namespace MergeRover.Bench;

/// <summary>
/// CPU time of each thread of this process from /proc, grouped by thread name: which threads a paced run pays for
/// (the loop thread, the physics engine's workers, the runtime's pool threads, the frame worker and so on).
/// </summary>
internal static class ThreadCpu
{
    private const double TicksPerSecond = 100; // the kernel's clock ticks (USER_HZ)

    public static Dictionary<int, (string Name, long Ticks)> Snapshot()
    {
        var threads = new Dictionary<int, (string, long)>();
        var self = Environment.ProcessId;
        foreach (var dir in Directory.EnumerateDirectories($"/proc/{self}/task"))
        {
            try
            {
                var tid = int.Parse(Path.GetFileName(dir), CultureInfo.InvariantCulture);
                var stat = File.ReadAllText(Path.Combine(dir, "stat"));
                var close = stat.LastIndexOf(')');
                var name = stat[(stat.IndexOf('(') + 1)..close];
                var fields = stat[(close + 2)..].Split(' ');
                var ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
                threads[tid] = (tid == self ? "loop thread" : name, ticks);
            }
            catch (IOException)
            {
                // the thread ended meanwhile
            }
        }

        return threads;
    }

    /// <summary>CPU seconds per thread name between two snapshots, the most first, as one line.</summary>
    public static string Between(Dictionary<int, (string Name, long Ticks)> before, Dictionary<int, (string Name, long Ticks)> after,
        double seconds)
    {
        var groups = after
            .Select(t => (t.Value.Name, Ticks: t.Value.Ticks - (before.TryGetValue(t.Key, out var b) ? b.Ticks : 0)))
            .GroupBy(t => t.Name)
            .Select(g => (Name: g.Key, Threads: g.Count(), Share: g.Sum(t => t.Ticks) / TicksPerSecond / seconds))
            .Where(g => g.Share > 0)
            .OrderByDescending(g => g.Share);
        return string.Join("; ", groups.Select(g => string.Create(CultureInfo.InvariantCulture, $"{g.Name} x{g.Threads}: {g.Share * 100:F1} %")));
    }
}
