namespace MergeRover.Sdks.Mediation;

/// <summary>The error a failed load's task ends with.</summary>
public sealed class LoadFailedException(LoadError loadError, string message) : Exception(message)
{
    public LoadError LoadError { get; } = loadError;
}
