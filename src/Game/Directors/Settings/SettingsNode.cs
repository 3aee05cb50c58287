/*
 * Reads one JSON value as a checked type, or throws a SettingsException saying where in the file
 * the value stands. SettingsLoader wraps the document root with an empty path; AsObject goes down
 * through SettingsObject, AsArray and AsVector3 through Item, and the path grows on the way, as in
 * enemyGroupCategories[0].enemyGroups[2].positions[1][0]. The first problem ends the load. A node
 * reads from the JsonDocument behind its element, so it must be used before the loader disposes
 * that document.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace MergeRover.Game.Directors.Settings;

/// <summary>One JSON value of a settings file with its field path, read with a check of its type and range.</summary>
internal readonly struct SettingsNode
{
    private readonly JsonElement _element;

    /// <summary>
    /// The element may be default, as SettingsObject passes for a missing field; such a node serves
    /// to build the error.
    /// </summary>
    public SettingsNode(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        _element = element;
    }

    public string File { get; }

    public string Path { get; }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw, even inside an
    /// expression. At the root the path is empty and its separator is left out.
    /// </summary>
    public SettingsException Error(string problem) =>
        new(Path.Length == 0 ? $"{File}: {problem}" : $"{File}: {Path}: {problem}");

    /// <param name="bound">The lower bound the value must keep.</param>
    /// <param name="max">The largest value the game can run with.</param>
    public float AsFloat(SettingsBound bound = SettingsBound.Any, float max = float.MaxValue)
    {
        // The kind is tested first because TryGetDouble throws its own exception on a value that
        // is not a number.
        if (_element.ValueKind != JsonValueKind.Number || !_element.TryGetDouble(out var number))
            throw Error($"expected a number, got {Describe()}");
        // Narrowing can overflow: 1e39 fits a double but becomes infinity as a float, which the
        // next check rejects. Bounds are tested on the narrowed value, so 1e-50 turns into 0 and
        // fails Positive.
        var value = (float)number;
        if (!float.IsFinite(value))
            throw Error($"number {_element.GetRawText()} is out of range");
        CheckBound(value, bound, max);
        return value;
    }

    /// <inheritdoc cref="AsFloat"/>
    public int AsInt(SettingsBound bound = SettingsBound.Any, int max = int.MaxValue)
    {
        if (_element.ValueKind != JsonValueKind.Number)
            throw Error($"expected a whole number, got {Describe()}");
        if (!_element.TryGetInt32(out var value))
        {
            // Picks the message: 3000000000 is whole but too large for an int, while 1.5 is not
            // whole.
            throw _element.TryGetDouble(out var number) && double.IsInteger(number)
                ? Error($"whole number {_element.GetRawText()} is out of range")
                : Error($"expected a whole number, got {_element.GetRawText()}");
        }
        CheckBound(value, bound, max);
        return value;
    }

    public bool AsBool() => _element.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Error($"expected true or false, got {Describe()}"),
    };

    /// <summary>A string that is not empty or blank.</summary>
    public string AsName()
    {
        if (_element.ValueKind != JsonValueKind.String)
            throw Error($"expected a string, got {Describe()}");
        var value = _element.GetString()!;
        if (string.IsNullOrWhiteSpace(value))
            throw Error("expected a name, got an empty string");
        return value;
    }

    /// <summary>
    /// Matches the member name exactly, case included, so the final Parse cannot fail.
    /// </summary>
    public TEnum AsEnum<TEnum>()
        where TEnum : struct, Enum
    {
        if (_element.ValueKind != JsonValueKind.String)
            throw Error($"expected one of {string.Join(", ", Enum.GetNames<TEnum>())}, got {Describe()}");
        var name = _element.GetString()!;
        // Names only: Enum.TryParse would also take numbers and comma lists.
        if (!Enum.GetNames<TEnum>().Contains(name, StringComparer.Ordinal))
            throw Error($"unknown value \"{name}\", expected one of {string.Join(", ", Enum.GetNames<TEnum>())}");
        return Enum.Parse<TEnum>(name);
    }

    /// <summary>A vector written as [x, y, z], each coordinate between -<paramref name="max"/> and <paramref name="max"/>.</summary>
    public Vector3 AsVector3(float max = float.MaxValue)
    {
        if (_element.ValueKind != JsonValueKind.Array || _element.GetArrayLength() != 3)
            throw Error($"expected [x, y, z], got {Describe()}");
        return new Vector3(Item(0).AsCoordinate(max), Item(1).AsCoordinate(max), Item(2).AsCoordinate(max));
    }

    /// <summary>
    /// CheckBound limits only the upper side for Any, so the lower side is tested here: with max 5,
    /// 6 fails in AsFloat and -6 below.
    /// </summary>
    private float AsCoordinate(float max)
    {
        var value = AsFloat(SettingsBound.Any, max);
        if (value < -max)
            throw Error($"must be at least {(-max).ToString(CultureInfo.InvariantCulture)}, got {value.ToString(CultureInfo.InvariantCulture)}");
        return value;
    }

    public ImmutableArray<T> AsArray<T>(Func<SettingsNode, T> readItem, int minCount = 0)
    {
        if (_element.ValueKind != JsonValueKind.Array)
            throw Error($"expected an array, got {Describe()}");
        var count = _element.GetArrayLength();
        if (count < minCount)
            throw Error(minCount == 1 ? "expected at least one entry, got none" : $"expected at least {minCount} entries, got {count}");
        // MoveToImmutable demands that the count equal the capacity, hence the exact size.
        var items = ImmutableArray.CreateBuilder<T>(count);
        for (var i = 0; i < count; i++) items.Add(readItem(Item(i)));
        return items.MoveToImmutable();
    }

    /// <summary>Reads an object whose every field must be read by <paramref name="read"/>: fields it does not know are errors.</summary>
    public T AsObject<T>(Func<SettingsObject, T> read)
    {
        if (_element.ValueKind != JsonValueKind.Object)
            throw Error($"expected an object, got {Describe()}");
        var fields = new SettingsObject(this, _element);
        var value = read(fields);
        // Must follow read, since the indexer marks fields as read. A misspelt required field is
        // therefore reported as missing under its right name first.
        fields.RejectUnread();
        return value;
    }

    private SettingsNode Item(int index) => new(File, $"{Path}[{index}]", _element[index]);

    /// <summary>
    /// The upper limit is inclusive and holds for every bound. Invariant culture keeps the decimal
    /// point the same on all machines.
    /// </summary>
    private void CheckBound<T>(T value, SettingsBound bound, T max)
        where T : INumber<T>
    {
        var shown = value.ToString(null, CultureInfo.InvariantCulture);
        if (value > max)
            throw Error($"must be at most {max.ToString(null, CultureInfo.InvariantCulture)}, got {shown}");
        if (bound == SettingsBound.NonNegative && value < T.Zero)
            throw Error($"must be 0 or more, got {shown}");
        if (bound == SettingsBound.Positive && value <= T.Zero)
            throw Error($"must be more than 0, got {shown}");
    }

    /// <summary>
    /// Strings are shown in quotes, which tells "5" from the number 5.
    /// </summary>
    private string Describe() => _element.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => $"the string \"{_element.GetString()}\"",
        JsonValueKind.Number => $"the number {_element.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => _element.GetRawText(),
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
