/*
 * Turns a JSON settings file into three ad unit ids, or throws a SettingsException whose message
 * starts with the file's path. Read does the disk access and hands the text to Parse, which checks
 * syntax, then the top-level object, then unknown and repeated names, and last each id. The first
 * fault found ends the reading, so a result holds three non-blank strings.
 */
using System.Text.Json;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;

namespace MergeRover.Wrappers;

/// <summary>Reads the three ad unit ids of an advertising back-end's settings asset, checking each field.</summary>
internal static class AdUnitSettingsReader
{
    public static (string Banner, string Interstitial, string Reward) Read(string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new SettingsException($"{path}: cannot read the file: {e.Message}", e);
        }

        return Parse(json, path);
    }

    /// <summary>
    /// Touches no disk: the file argument only labels the messages. Callers may deconstruct the
    /// tuple by position, so its order must stay.
    /// </summary>
    public static (string Banner, string Interstitial, string Reward) Parse(string json, string file)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $" at line {line + 1}, column {e.BytePositionInLine + 1}" : "";
            throw new SettingsException($"{file}: not valid JSON{where}", e);
        }

        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new SettingsException($"{file}: expected a JSON object at the top level");
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in root.EnumerateObject())
            {
                // Names match by exact case, so "Banner" is rejected as unknown.
                if (p.Name is not ("banner" or "interstitial" or "reward"))
                    throw new SettingsException($"{file}: {p.Name}: unknown field");
                // Two entries of one name would leave it to the parser which one counts.
                if (!seen.Add(p.Name)) throw new SettingsException($"{file}: {p.Name}: the field appears twice");
            }

            return (Id(root, "banner", file), Id(root, "interstitial", file), Id(root, "reward", file));
        }
    }

    private static string Id(JsonElement root, string field, string file)
    {
        if (!root.TryGetProperty(field, out var v)) throw new SettingsException($"{file}: {field}: missing");
        // A JSON null counts as present, so it passes the check above and fails here with "got
        // null".
        if (v.ValueKind != JsonValueKind.String) throw new SettingsException($"{file}: {field}: expected a string, got {v.ValueKind.ToString().ToLowerInvariant()}");
        var id = v.GetString()!;
        if (string.IsNullOrWhiteSpace(id)) throw new SettingsException($"{file}: {field}: expected an ad unit id, got an empty string");
        return id;
    }
}
