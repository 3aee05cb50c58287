namespace MergeRover.Game.Levels;

/// <summary>Sent after each level build.</summary>
public sealed record LevelCreatedInfo;
