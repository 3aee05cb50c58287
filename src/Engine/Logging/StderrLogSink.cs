namespace MergeRover.Engine.Logging;

/// <summary>Writes every line to standard error, warnings and errors marked.</summary>
public sealed class StderrLogSink : ILogSink
{
    private readonly object _gate = new();

    public void Write(LogLevel level, string message)
    {
        var line = level switch
        {
            LogLevel.Warning => "[warning] " + message,
            LogLevel.Error => "[error] " + message,
            _ => message,
        };
        lock (_gate) Console.Error.WriteLine(line);
    }
}
