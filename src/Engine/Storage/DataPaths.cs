namespace MergeRover.Engine.Storage;

/// <summary>
/// Where the game keeps its user data: $XDG_DATA_HOME/MergeRover or the platform's equivalent. Only the path: the
/// game makes the folder itself, so that a folder that cannot be made is reported as such.
/// </summary>
public static class DataPaths
{
    public const string ProductFolder = "MergeRover";

    public static string DefaultDataDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg)
            ? xdg
            : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, ProductFolder);
    }
}
