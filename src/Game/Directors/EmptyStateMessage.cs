namespace MergeRover.Game.Directors;

/// <summary>Payload of every state but <see cref="StateType.Ready"/>; all instances are equal.</summary>
public sealed record EmptyStateMessage : IStateMessage;
