using System.Numerics;
using MergeRover.Engine.Rendering;

namespace MergeRover.Engine.Widgets;

/// <summary>A text in its rectangle: size in canvas units, colour, alignment, optional outline and drop shadow.</summary>
public sealed class Label : Widget
{
    private string? _text = "";
    // Made with the label: a label first set in play (an offer first shown at a level-up) then makes nothing.
    private char[] _chars = new char[32];
    private int _length;

    public string Text
    {
        get => _text ??= new string(_chars, 0, _length);
        set => _text = value ?? "";
    }

    /// <summary>
    /// Sets the text from characters formatted in place (a counter that changes every point). The characters are
    /// kept and the string is made only when <see cref="Text"/> is read, at most once per change, so a count that
    /// nobody draws (headless play) allocates nothing; setting the same text again does nothing.
    /// </summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(_text is null ? _chars.AsSpan(0, _length) : _text.AsSpan())) return;
        // Room to spare, so a counter that keeps growing a digit does not grow the buffer again.
        if (_chars.Length < text.Length) _chars = new char[Math.Max(text.Length * 2, 32)];
        text.CopyTo(_chars);
        _length = text.Length;
        _text = null;
    }

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 32f;

    public bool Bold { get; set; }

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Width of the outline in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Offset of the drop shadow in canvas units (x right, y up); zero draws none.</summary>
    public Vector2 ShadowOffset { get; set; }

    public Color ShadowColor { get; set; } = new(0, 0, 0, 128);
}
