using System.Globalization;

namespace MergeRover.Engine.Widgets;

/// <summary>
/// A line of text put together in a caller's buffer, for a label set every point. Numbers go through the number's
/// own formatter: the interpolation handler boxes them while the runtime still profiles the calling method, which
/// allocates on the frames of that stretch.
/// </summary>
public ref struct TextLine(Span<char> buffer)
{
    private readonly Span<char> _buffer = buffer;
    private int _length;

    /// <summary>The characters written so far.</summary>
    public readonly ReadOnlySpan<char> Text => _buffer[.._length];

    public void Append(ReadOnlySpan<char> text)
    {
        if (!text.TryCopyTo(_buffer[_length..])) throw Full();
        _length += text.Length;
    }

    public void Append(int number)
    {
        if (!number.TryFormat(_buffer[_length..], out var written, default, CultureInfo.InvariantCulture)) throw Full();
        _length += written;
    }

    private readonly InvalidOperationException Full() =>
        new($"The line's buffer of {_buffer.Length} characters is full.");
}
