namespace MergeRover.App;

/// <summary>A folder or file the game needs at start-up cannot be made or used; the message is one line for the player.</summary>
public sealed class StartUpIoException(string message) : Exception(message);
