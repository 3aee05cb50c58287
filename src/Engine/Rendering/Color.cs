/*
 * Holds a colour as four bytes and converts its alpha to and from a 0..1 float.
 */
namespace MergeRover.Engine.Rendering;

/// <summary>An RGBA colour, 0..255 a channel.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>
    /// Clamped before the cast so out-of-range alpha cannot wrap; 0.5 gives 127.5, stored as 128.
    /// </summary>
    public Color WithAlpha(float alpha) => this with { A = (byte)Math.Clamp(MathF.Round(alpha * 255f), 0f, 255f) };

    public float Alpha => A / 255f;

    public static Color FromHex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
