using System.Text.Json;

namespace MergeRover.Game.Directors.Settings;

/// <summary>The fields of one JSON object of a settings file; each must be present once, and no others may be.</summary>
internal sealed class SettingsObject
{
    private readonly SettingsNode _node;
    private readonly Dictionary<string, JsonElement> _fields = new(StringComparer.Ordinal);
    private readonly List<string> _order = [];
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    public SettingsObject(SettingsNode node, JsonElement element)
    {
        _node = node;
        foreach (var property in element.EnumerateObject())
        {
            // Two entries of one name would leave it to the parser which one counts.
            if (!_fields.TryAdd(property.Name, property.Value))
                throw Child(property.Name, property.Value).Error("the field appears twice");
            _order.Add(property.Name);
        }
    }

    /// <summary>The field of that name; missing is an error.</summary>
    public SettingsNode this[string name]
    {
        get
        {
            if (!_fields.TryGetValue(name, out var value))
                throw Child(name, default).Error("missing field");
            _read.Add(name);
            return Child(name, value);
        }
    }

    public void RejectUnread()
    {
        foreach (var name in _order)
        {
            if (!_read.Contains(name))
                throw Child(name, _fields[name]).Error("unknown field");
        }
    }

    private SettingsNode Child(string name, JsonElement value) =>
        new(_node.File, _node.Path.Length == 0 ? name : $"{_node.Path}.{name}", value);
}
