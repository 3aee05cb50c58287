using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using MergeRover.Engine.Logging;

namespace MergeRover.Engine.Storage;

/// <summary>
/// Key-value store of integers and strings in one JSON file. Changes are kept in memory and written
/// by <see cref="SaveIfDirty"/> (the host calls it at the end of each frame) through a temporary file
/// that replaces the old one, so a crash never leaves half a file.
/// </summary>
public sealed class Preferences
{
    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    // Whole numbers beyond an int: kept and written back as they are, read only as text.
    private readonly Dictionary<string, long> _longs = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedKeys = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly Log _log;
    private bool _writeFailing;
    private bool _keepsUnreadableFile;
    private byte[]? _loadedBytes;
    private string? _loadedCopy;

    private Preferences(string? path, Log log)
    {
        _path = path;
        _log = log;
    }

    /// <summary>A store that writes nothing to disk.</summary>
    public static Preferences InMemory(Log? log = null) => new(null, log ?? new Log());

    /// <summary>
    /// Opens the file at the path; an unreadable file is kept aside as "*.corrupt" and defaults are used. A file that
    /// cannot be read at all (its permissions) is left alone: defaults are used and nothing is saved.
    /// </summary>
    public static Preferences Open(string path, Log log)
    {
        var prefs = new Preferences(path, log);
        prefs.Load();
        return prefs;
    }

    public string? FilePath => _path;

    public bool IsDirty { get; private set; }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key) || _longs.ContainsKey(key);

    /// <summary>
    /// The integer under the key, or the default when there is none. Text of a whole number is read as that number,
    /// other text or a number too big as the default; either way once with a warning, the loaded file kept aside.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (_ints.TryGetValue(key, out var v)) return v;
        if (_strings.TryGetValue(key, out var text))
        {
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed))
            {
                ReportBadValue(key, $"holds the text \"{text}\" where a whole number belongs; read as {parsed}");
                return parsed;
            }

            ReportBadValue(key, $"holds the text \"{text}\" where a whole number belongs; {defaultValue} is used instead");
            return defaultValue;
        }

        if (_longs.TryGetValue(key, out var big))
            ReportBadValue(key, $"holds {big}, too big for a whole number here; {defaultValue} is used instead");
        return defaultValue;
    }

    /// <summary>The text under the key, or the default; a stored number is read as its decimal digits, once with a warning.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        if (_strings.TryGetValue(key, out var v)) return v;
        long? number = _ints.TryGetValue(key, out var i) ? i : _longs.TryGetValue(key, out var big) ? big : null;
        if (number is null) return defaultValue;
        var text = number.Value.ToString(CultureInfo.InvariantCulture);
        ReportBadValue(key, $"holds the number {text} where text belongs; read as \"{text}\"");
        return text;
    }

    /// <summary>
    /// Tells in one warning per key that its stored value could not be used as it is (the owner of the key names
    /// what it did instead), and first keeps the file as it was loaded aside as "*.corrupt", so that the value the
    /// player had survives the next save. When the copy cannot be made, this run saves nothing.
    /// </summary>
    public void ReportBadValue(string key, string what)
    {
        if (!_reportedKeys.Add(key)) return;
        var where = _path is null ? "" : " in " + _path;
        if (_loadedBytes is null)
        {
            _log.Warning($"Preferences key '{key}'{where} {what}.");
            return;
        }

        _loadedCopy ??= CopyAside(_path!, _loadedBytes);
        if (_loadedCopy is not null)
        {
            _log.Warning($"Preferences key '{key}'{where} {what}; the file as it was is kept as {_loadedCopy}.");
            return;
        }

        _keepsUnreadableFile = true;
        _log.Warning($"Preferences key '{key}'{where} {what}; the file could not be kept aside, so this run saves nothing.");
    }

    public void SetInt(string key, int value)
    {
        _strings.Remove(key);
        _longs.Remove(key);
        if (_ints.TryGetValue(key, out var old) && old == value) return;
        _ints[key] = value;
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _ints.Remove(key);
        _longs.Remove(key);
        if (_strings.TryGetValue(key, out var old) && old == value) return;
        _strings[key] = value;
        IsDirty = true;
    }

    public void DeleteKey(string key)
    {
        if (_ints.Remove(key) | _strings.Remove(key) | _longs.Remove(key)) IsDirty = true;
    }

    public void SaveIfDirty()
    {
        if (IsDirty) Save();
    }

    /// <summary>Writes the store now: a temporary file, flushed, then moved over the old one.</summary>
    public void Save()
    {
        IsDirty = false;
        if (_path is null || _keepsUnreadableFile) return;
        try
        {
            var obj = new JsonObject();
            foreach (var (k, v) in _ints.OrderBy(p => p.Key, StringComparer.Ordinal)) obj[k] = v;
            foreach (var (k, v) in _longs.OrderBy(p => p.Key, StringComparer.Ordinal)) obj[k] = v;
            foreach (var (k, v) in _strings.OrderBy(p => p.Key, StringComparer.Ordinal)) obj[k] = v;
            var dir = Path.GetDirectoryName(Path.GetFullPath(_path))!;
            Directory.CreateDirectory(dir);
            var temp = _path + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, obj, Indented);
                stream.Flush(true);
            }

            File.Move(temp, _path, true);
            _writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            IsDirty = true;
            // Retried every frame: one warning for the whole stretch of failures, not one a frame.
            if (!_writeFailing) _log.Warning($"Preferences could not be written to {_path}: {e.Message}");
            _writeFailing = true;
        }
    }

    private void Load()
    {
        if (_path is null || !File.Exists(_path)) return;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not damaged, only out of reach (its permissions, a failing disk): moving it aside or writing over it
            // would lose what it holds once it can be read again.
            _keepsUnreadableFile = true;
            _log.Warning($"Preferences file {_path} cannot be read ({e.Message}); it is left as it is, and this run plays on defaults without saving.");
            return;
        }

        try
        {
            // Bytes, not text: a file that is not valid UTF-8 must be kept aside, not read with replacement
            // characters and written back over the original.
            using var document = JsonDocument.Parse(bytes.AsMemory(bytes.AsSpan().StartsWith(Utf8Bom) ? Utf8Bom.Length : 0));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("the file does not hold an object");
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var key = property.Name;
                // Which of two entries counts would be a guess.
                if (HasKey(key)) throw new JsonException($"key '{key}' appears twice");
                var value = property.Value;
                switch (value.ValueKind)
                {
                    case JsonValueKind.Number when value.TryGetInt32(out var i):
                        _ints[key] = i;
                        break;
                    case JsonValueKind.Number when value.TryGetInt64(out var l):
                        _longs[key] = l;
                        break;
                    case JsonValueKind.String:
                        _strings[key] = value.GetString()!;
                        break;
                    default:
                        throw new JsonException($"key '{key}' holds neither an integer nor a string");
                }
            }

            _loadedBytes = bytes;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            _ints.Clear();
            _strings.Clear();
            _longs.Clear();
            if (KeepAside(_path) is { } aside)
            {
                _log.Warning($"Preferences file {_path} is unreadable ({e.Message}); kept as {aside}, starting from defaults.");
                return;
            }

            // Nothing may overwrite a file that could not be kept aside: this run does not save.
            _keepsUnreadableFile = true;
            _log.Warning($"Preferences file {_path} is unreadable ({e.Message}) and could not be kept aside; starting from defaults without saving.");
        }
    }

    /// <summary>A free "*.corrupt" name beside the file; a folder of that name counts as taken too.</summary>
    private static string FreeAsideName(string path)
    {
        var aside = path + ".corrupt";
        for (var n = 1; Path.Exists(aside); n++) aside = $"{path}.{n}.corrupt";
        return aside;
    }

    /// <summary>Moves (or copies) the file to a free "*.corrupt" name; null when neither works.</summary>
    private static string? KeepAside(string path)
    {
        var aside = FreeAsideName(path);
        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Copy(path, aside, false);
                return aside;
            }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
    }

    /// <summary>Writes the bytes to a free "*.corrupt" name, flushed; null when that fails.</summary>
    private static string? CopyAside(string path, byte[] bytes)
    {
        var aside = FreeAsideName(path);
        try
        {
            using var stream = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            stream.Write(bytes);
            stream.Flush(true);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
