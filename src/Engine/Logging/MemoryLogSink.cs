/*
 * Buffers log entries, oldest first, in one list whose reads and writes all take the same lock.
 */
namespace MergeRover.Engine.Logging;

/// <summary>Keeps the lines written, for tests and the in-game console.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly object _gate = new();
    private readonly List<LogEntry> _entries = [];
    private readonly int _capacity;

    public MemoryLogSink(int capacity = int.MaxValue) => _capacity = capacity;

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            // Drops the oldest entry when full: with capacity 2, a third write leaves the second
            // and third.
            if (_entries.Count >= _capacity) _entries.RemoveAt(0);
            _entries.Add(new LogEntry(level, message));
        }
    }

    public IReadOnlyList<LogEntry> Entries
    {
        // Copied under the lock, so later writes or a clear leave a list already handed out
        // unchanged.
        get { lock (_gate) return _entries.ToArray(); }
    }

    public IReadOnlyList<string> Messages => Entries.Select(e => e.Message).ToArray();

    public void Clear()
    {
        lock (_gate) _entries.Clear();
    }
}

public readonly record struct LogEntry(LogLevel Level, string Message);
