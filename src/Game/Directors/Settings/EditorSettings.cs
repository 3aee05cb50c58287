namespace MergeRover.Game.Directors.Settings;

/// <summary>Switches for development builds.</summary>
public sealed class EditorSettings
{
    /// <summary>Keeps the debug screen in development builds.</summary>
    public bool showDebugUI { get; init; }
}
