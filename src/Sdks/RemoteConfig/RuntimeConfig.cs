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

    /// <summary>The bool under the key; the default when the key is absent or holds no bool.</summary>
    public bool GetBool(string key, bool defaultValue = false) =>
        _values.TryGetValue(key, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False
            ? v.GetBoolean()
            : defaultValue;
}
