using System.Text;
using System.Text.Json;

namespace MergeRover.App.Tests.Reliability;

/// <summary>
/// A preferences value of the wrong type never vanishes without a trace: one warning names its key, and the file as it
/// was is kept aside before the game writes over it. The other keys play on as stored.
/// </summary>
public sealed class WrongTypePreferencesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mr-prefs").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <param name="said">What the warning says the game made of the value.</param>
    /// <param name="kept">A key of the rewritten file and its value there, as JSON.</param>
    /// <param name="gift">Whether the offline gift was measured (more than an hour away).</param>
    [Theory]
    [InlineData("{\"Money\": \"18317\", \"LevelIndex\": 2}", "Money", "read as 18317", "Money", "18317", false)]
    [InlineData("{\"LevelIndex\": \"thirteen\", \"Money\": 40}", "LevelIndex", "0 is used instead", "Money", "40", false)]
    [InlineData("{\"OfflineTime\": \"last tuesday\", \"Money\": 40}", "OfflineTime", "not a time", "Money", "40", false)]
    [InlineData("{\"OfflineTime\": 1700000000, \"Money\": 40}", "OfflineTime", "read as \"1700000000\"", "OfflineTime", "\"1700000000\"", true)]
    public void Warns_once_naming_the_key_and_keeps_the_file_aside_byte_for_byte(
        string content, string key, string said, string keptKey, string keptValue, bool gift)
    {
        var path = Path.Combine(_dir, "preferences.json");
        var original = Encoding.UTF8.GetBytes(content + "\n\n");
        File.WriteAllBytes(path, original);

        var r = AppProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--seconds", "2", "--data-dir", _dir);

        Assert.Equal(0, r.ExitCode);
        var lines = r.Errors.Split('\n', StringSplitOptions.TrimEntries);
        Assert.Contains("Ready", lines);
        var warning = Assert.Single(lines, l => l.StartsWith("[warning]", StringComparison.Ordinal) || l.StartsWith("[error]", StringComparison.Ordinal));
        Assert.Contains($"'{key}' in {path}", warning);
        Assert.Contains(said, warning);
        Assert.Contains("kept as " + path + ".corrupt", warning);
        Assert.Equal(original, File.ReadAllBytes(path + ".corrupt"));
        using var saved = JsonDocument.Parse(File.ReadAllBytes(path));
        Assert.Equal(keptValue, saved.RootElement.GetProperty(keptKey).GetRawText());
        Assert.Equal(gift, lines.Any(l => l.StartsWith("OfflineTime Enough: ", StringComparison.Ordinal)));
    }
}
