using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace MergeRover.TestSupport;

/// <summary>Finds the shipped settings assets and edits their JSON for the broken-file cases.</summary>
public static partial class SettingsFixture
{
    public static string AssetsFolder { get; } = Path.Combine(FindRepositoryRoot(), "assets", "settings");

    public static string AssetPath(string fileName) => Path.Combine(AssetsFolder, fileName);

    public static string ReadAsset(string fileName) => File.ReadAllText(AssetPath(fileName));

    /// <summary>
    /// The asset's JSON with the value at <paramref name="path"/> (such as "a.b[2].c") replaced by
    /// <paramref name="valueJson"/>, or removed when it is null. A path to a field that does not exist adds it.
    /// </summary>
    public static string Edit(string json, string path, string? valueJson)
    {
        var root = JsonNode.Parse(json)!;
        var segments = Segments().Matches(path).Select(m => m.Value).ToList();
        var parent = root;
        foreach (var segment in segments[..^1])
            parent = segment.StartsWith('[') ? parent[Index(segment)]! : parent[segment]!;

        var last = segments[^1];
        // JSON null parses to a null node, so removal is told apart by the missing text, not by the node.
        var value = valueJson is null ? null : JsonNode.Parse(valueJson);
        if (last.StartsWith('['))
        {
            var array = parent.AsArray();
            if (valueJson is null) array.RemoveAt(Index(last));
            else array[Index(last)] = value;
        }
        else
        {
            var obj = parent.AsObject();
            if (valueJson is null) obj.Remove(last);
            else obj[last] = value;
        }

        return root.ToJsonString();
    }

    private static int Index(string segment) => int.Parse(segment[1..^1]);

    [GeneratedRegex(@"[^.\[\]]+|\[\d+\]")]
    private static partial Regex Segments();

    private static string FindRepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "MergeRover.slnx"))) return dir.FullName;
        }

        throw new InvalidOperationException("MergeRover.slnx not found above " + AppContext.BaseDirectory);
    }
}
