using Raylib_cs;

namespace MergeRover.Engine.Rendering;

/// <summary>
/// The widget fonts: DejaVu Sans (regular and bold) rasterised at a few pixel sizes on first use, so text
/// is drawn from the nearest larger size and never blown up; Raylib's built-in font when the TTF files
/// are missing. Needs the window's graphics context.
/// </summary>
internal sealed class Fonts : IDisposable
{
    internal const string RegularPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    internal const string BoldPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    private static readonly int[] Sizes = [16, 24, 32, 48, 64, 96, 128, 192];

    // Printable ASCII and Latin-1.
    private static readonly int[] Codepoints = [.. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96)];

    private readonly Font?[] _regular = new Font?[Sizes.Length];
    private readonly Font?[] _bold = new Font?[Sizes.Length];
    private bool? _haveTtf;

    /// <summary>Whether the TTF fonts were found (false: Raylib's built-in font).</summary>
    public bool HasTrueType => _haveTtf ??= File.Exists(RegularPath);

    /// <summary>The font to draw text of the given pixel size with.</summary>
    public Font Get(float pixelSize, bool bold)
    {
        if (!HasTrueType) return Raylib.GetFontDefault();
        var i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < pixelSize) i++;
        var cache = bold ? _bold : _regular;
        if (cache[i] is { } f) return f;

        var path = bold && File.Exists(BoldPath) ? BoldPath : RegularPath;
        var font = Raylib.LoadFontEx(path, Sizes[i], Codepoints, Codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            _haveTtf = false;
            return Raylib.GetFontDefault();
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        cache[i] = font;
        return font;
    }

    public void Dispose()
    {
        Unload(_regular);
        Unload(_bold);
    }

    private static void Unload(Font?[] fonts)
    {
        for (var i = 0; i < fonts.Length; i++)
        {
            if (fonts[i] is { } f) Raylib.UnloadFont(f);
            fonts[i] = null;
        }
    }
}
