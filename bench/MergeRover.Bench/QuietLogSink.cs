using MergeRover.Engine.Logging;

namespace MergeRover.Bench;

/// <summary>Drops the game's info lines (state changes, levels) and counts and prints its warnings and errors.</summary>
internal sealed class QuietLogSink : ILogSink
{
    public static int Errors;

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Info) return;
        if (level == LogLevel.Error) Interlocked.Increment(ref Errors);
        Console.Error.WriteLine($"[{level}] {message}");
    }
}
