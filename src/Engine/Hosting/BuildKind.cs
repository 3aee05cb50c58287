namespace MergeRover.Engine.Hosting;

/// <summary>The kind of build the game runs as, chosen on the command line.</summary>
public enum BuildKind
{
    /// <summary>Running from the editor: editor settings, debug aids.</summary>
    Editor,

    /// <summary>A development build: built settings, debug aids.</summary>
    Development,

    /// <summary>A release build: built settings, no debug aids.</summary>
    Release,
}
