namespace MergeRover.Sdks.Admob;

/// <summary>The reward a rewarded advertisement grants: its type and amount.</summary>
public sealed class Reward : EventArgs
{
    public required string Type { get; init; }

    public required double Amount { get; init; }
}
