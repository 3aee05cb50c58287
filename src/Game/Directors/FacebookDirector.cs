namespace MergeRover.Game.Directors;

/// <summary>Placeholder registered for the attribution start-up; it has no members and nothing resolves it.</summary>
public sealed class FacebookDirector;
