using Raylib_cs;

namespace MergeRover.Engine.Hosting;

/// <summary>Saves what the window shows as a PNG at an absolute path.</summary>
internal static class ScreenCapture
{
    /// <summary>
    /// Call between BeginDrawing and EndDrawing, after everything is drawn: the pending 2D batch is flushed
    /// first (else the last shapes and text would be missing) and the back buffer is read before it is swapped.
    /// Raylib's own TakeScreenshot would write relative to the working folder, so the image is exported here.
    /// </summary>
    public static bool SavePng(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, full);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
