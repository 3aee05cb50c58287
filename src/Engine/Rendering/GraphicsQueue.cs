using System.Runtime.InteropServices;

namespace MergeRover.Engine.Rendering;

/// <summary>
/// Hands the draw calls issued so far to the graphics driver to start on now (glFlush), instead of when the
/// picture is shown. A software driver then rasterises the world on its own threads while the game's frame
/// runs, rather than while the window thread waits to show the picture.
/// </summary>
internal static partial class GraphicsQueue
{
    private static bool _unavailable;

    /// <summary>Starts the queued drawing; does nothing where the GL library cannot be reached by name.</summary>
    public static void Flush()
    {
        if (_unavailable) return;
        try
        {
            if (OperatingSystem.IsLinux()) glFlush();
            else _unavailable = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glFlush();
}
