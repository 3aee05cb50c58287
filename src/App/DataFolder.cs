namespace MergeRover.App;

/// <summary>Makes the data folder, or says in one line why it cannot be had.</summary>
internal static class DataFolder
{
    /// <exception cref="StartUpIoException">The path is a file, lies below one, or cannot be made.</exception>
    public static void Make(string dir)
    {
        var full = Path.GetFullPath(dir);
        // The runtime's messages for these name neither the folder nor what is in its way.
        for (var p = full; p is not null; p = Path.GetDirectoryName(p))
        {
            if (Directory.Exists(p)) break;
            if (!File.Exists(p)) continue;
            throw new StartUpIoException(p == full
                ? $"the data folder {full} is a file, not a folder."
                : $"the data folder {full} lies below {p}, which is a file.");
        }

        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartUpIoException($"the data folder {full} cannot be made: {e.Message}");
        }
    }
}
