namespace MergeRover.Sdks.Admob;

/// <summary>What the SDK reports at the end of its initialisation: the state of each mediation adapter.</summary>
public sealed class InitializationStatus
{
    internal InitializationStatus(IReadOnlyDictionary<string, bool> adapters) => Adapters = adapters;

    /// <summary>Adapter name to whether it is ready.</summary>
    public IReadOnlyDictionary<string, bool> Adapters { get; }
}
