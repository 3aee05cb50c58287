namespace MergeRover.Sdks.Admob;

/// <summary>Arguments of a failed show.</summary>
public sealed class AdErrorEventArgs : EventArgs
{
    public required AdError AdError { get; init; }
}
