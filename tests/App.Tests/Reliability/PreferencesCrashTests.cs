using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Storage;

namespace MergeRover.App.Tests.Reliability;

/// <summary>The game is killed in the middle of play, over and over; its preferences must come through whole.</summary>
public sealed partial class PreferencesCrashTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mr-crash").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private string PreferencesPath => Path.Combine(_dir, "preferences.json");

    [Fact]
    public void Killing_the_game_at_random_moments_leaves_every_key_with_its_old_or_its_new_value()
    {
        // A first run that ends by itself writes every key the game keeps.
        var first = AppProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--seconds", "20", "--autoplay", "--data-dir", _dir);
        Assert.Equal(0, first.ExitCode);
        var start = Read();
        Assert.Contains("LevelIndex", start.Keys);

        var random = new Random(10);
        var changedRuns = 0;
        for (var run = 1; run <= 50; run++)
        {
            var old = Read();
            // The headless game runs tens of times faster than real time, so 0.2 to 2 s of wall time spans
            // start-up, the first frames and whole stretches of play.
            var kill = TimeSpan.FromSeconds(0.2 + random.NextDouble() * 1.8);
            var log = KilledProcess.RunAndKill(kill, "--headless", "--seconds", "100000", "--autoplay",
                "--seed", run.ToString(CultureInfo.InvariantCulture), "--data-dir", _dir);

            var now = Read();
            Assert.DoesNotContain("[error]", log);
            Assert.DoesNotContain("unreadable", log);
            foreach (var key in old.Keys) Assert.True(now.ContainsKey(key), $"run {run}: key {key} was lost");
            foreach (var (key, value) in now)
            {
                var before = old.GetValueOrDefault(key);
                if (Equals(before, value)) continue;
                Assert.True(IsNewValue(key, before, value, log), $"run {run}, killed after {kill.TotalSeconds:F2} s: {key} = {value} " +
                                                                  $"is neither its old value {before} nor one the run set\n{log}");
            }

            if (!now.OrderBy(p => p.Key).SequenceEqual(old.OrderBy(p => p.Key))) changedRuns++;
        }

        // Writes did happen between kills; otherwise the check above proved nothing.
        Assert.True(changedRuns > 0);
        Assert.Empty(Directory.GetFiles(_dir, "*.corrupt"));
    }

    /// <summary>The file as the game reads it; it must read without a warning.</summary>
    private Dictionary<string, object> Read()
    {
        var sink = new MemoryLogSink();
        var preferences = Preferences.Open(PreferencesPath, new Log(sink));
        Assert.Empty(sink.Entries);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(PreferencesPath));
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.EnumerateObject())
            values[p.Name] = p.Value.ValueKind == JsonValueKind.Number ? preferences.GetInt(p.Name) : preferences.GetString(p.Name);
        return values;
    }

    /// <summary>Whether the run set the key to this value, by what its log says it did.</summary>
    private static bool IsNewValue(string key, object? before, object value, string log)
    {
        var lines = log.Split('\n', StringSplitOptions.TrimEntries);
        var wins = lines.Count(l => l == "Success");
        var ended = wins + lines.Count(l => l == "Fail");
        switch (key)
        {
            case "LevelIndex":
                // Each win moves on one level at the next Ready.
                return before is int b && value is int v && v > b && v <= b + wins;
            case "Money":
                // Coins come from a won or lost level; the auto-player buys nothing.
                return ended > 0 && before is int m && value is int n && n > m;
            case "OfflineTime":
                return lines.Contains("OfflineTime: " + value);
            case "JackPotKey":
                return value is >= 0 and <= 2;
            default:
                var equipment = EquipmentKey().Match(key);
                return equipment.Success && lines.Contains($"{equipment.Groups[1].Value} Equipment Level: {value}");
        }
    }

    [GeneratedRegex("^(.+)EquipmentLevel$")]
    private static partial Regex EquipmentKey();
}
