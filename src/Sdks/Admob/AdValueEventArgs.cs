namespace MergeRover.Sdks.Admob;

/// <summary>Arguments of the paid event.</summary>
public sealed class AdValueEventArgs : EventArgs
{
    public required AdValue AdValue { get; init; }
}
