namespace MergeRover.Sdks.Mediation;

/// <summary>The reward of a rewarded advertisement; the service sends both parts as text.</summary>
public sealed class RewardEventArgs(string type, string amount) : EventArgs
{
    public string Type { get; } = type;

    public string Amount { get; } = amount;
}
