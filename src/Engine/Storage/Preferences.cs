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
    private readonly string? _path;
    private readonly Log _log;
    private bool _writeFailing;
    private bool _keepsUnreadableFile;

    private Preferences(string? path, Log log)
    {
        _path = path;
        _log = log;
    }

    /// <summary>A store that writes nothing to disk.</summary>
    public static Preferences InMemory(Log? log = null) => new(null, log ?? new Log());

    /// <summary>Opens the file at the path; an unreadable file is kept aside as "*.corrupt" and defaults are used.</summary>
    public static Preferences Open(string path, Log log)
    {
        var prefs = new Preferences(path, log);
        prefs.Load();
        return prefs;
    }

    public string? FilePath => _path;

    public bool IsDirty { get; private set; }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        _strings.Remove(key);
        if (_ints.TryGetValue(key, out var old) && old == value) return;
        _ints[key] = value;
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _ints.Remove(key);
        if (_strings.TryGetValue(key, out var old) && old == value) return;
        _strings[key] = value;
        IsDirty = true;
    }

    public void DeleteKey(string key)
    {
        if (_ints.Remove(key) | _strings.Remove(key)) IsDirty = true;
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
        try
        {
            // Bytes, not text: a file that is not valid UTF-8 must be kept aside, not read with replacement
            // characters and written back over the original.
            var bytes = File.ReadAllBytes(_path);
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
                    case JsonValueKind.String:
                        _strings[key] = value.GetString()!;
                        break;
                    default:
                        throw new JsonException($"key '{key}' holds neither an integer nor a string");
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
        {
            _ints.Clear();
            _strings.Clear();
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

    /// <summary>Moves (or copies) the file to a free "*.corrupt" name; null when neither works.</summary>
    private static string? KeepAside(string path)
    {
        var aside = path + ".corrupt";
        // A folder of that name counts as taken too.
        for (var n = 1; Path.Exists(aside); n++) aside = $"{path}.{n}.corrupt";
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
}
