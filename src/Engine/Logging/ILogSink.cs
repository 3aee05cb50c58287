namespace MergeRover.Engine.Logging;

/// <summary>Where log lines go: standard error, an in-game console, a test capture.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
