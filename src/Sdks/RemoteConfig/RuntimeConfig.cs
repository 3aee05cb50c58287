using System.Collections.Immutable;
using System.Text.Json;

namespace MergeRover.Sdks.RemoteConfig;

/// <summary>The settings in force: typed reads with defaults, and the id of the assignment they came with.</summary>
public sealed class RuntimeConfig
{
    private readonly ImmutableDictionary<string, JsonElement> _values;

    internal RuntimeConfig(ImmutableDictionary<string, JsonElement> values, string assignmentId)
    {
        _values = values;
        this.assignmentId = assignmentId;
    }

    internal static RuntimeConfig Empty { get; } = new(ImmutableDictionary<string, JsonElement>.Empty, "");

    public string assignmentId { get; }

    public IEnumerable<string> Keys => _values.Keys;

    internal ImmutableDictionary<string, JsonElement> Values => _values;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The string under the key; the default when the key is absent or holds no string.</summary>
    public string? GetString(string key, string? defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : defaultValue;

    /// <summary>The value under the key as JSON text, whatever it holds; the default when the key is absent.</summary>
    public string GetJson(string key, string defaultValue = "{}") =>
        _values.TryGetValue(key, out var v) ? v.GetRawText() : defaultValue;

    /// <summary>The bool under the key; the default when the key is absent or holds no bool.</summary>
    public bool GetBool(string key, bool defaultValue = false) =>
        _values.TryGetValue(key, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False
            ? v.GetBoolean()
            : defaultValue;
}
