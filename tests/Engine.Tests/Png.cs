using Raylib_cs;
using Color = MergeRover.Engine.Rendering.Color;

namespace MergeRover.Engine.Tests;

/// <summary>Reads a screenshot back as pixels, for tests that check a picture by its colours.</summary>
public static class Png
{
    public static unsafe Color[] ReadPixels(string path, out int width, out int height)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            width = image.Width;
            height = image.Height;
            var colors = Raylib.LoadImageColors(image);
            try
            {
                var result = new Color[width * height];
                for (var i = 0; i < result.Length; i++) result[i] = new Color(colors[i].R, colors[i].G, colors[i].B, colors[i].A);
                return result;
            }
            finally
            {
                Raylib.UnloadImageColors(colors);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>True when each colour channel differs by at most the tolerance.</summary>
    public static bool Near(Color a, Color b, int tolerance = 12) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;
}
