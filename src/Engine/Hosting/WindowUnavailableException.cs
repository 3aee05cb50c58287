namespace MergeRover.Engine.Hosting;

/// <summary>The window host could not open its window (no display, no graphics driver).</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
