namespace MergeRover.Game.Directors;

/// <summary>Payload of <see cref="StateType.Ready"/>: whether the same level is played again.</summary>
public sealed record ReadyStateMessage(bool IsRetry) : IStateMessage;
