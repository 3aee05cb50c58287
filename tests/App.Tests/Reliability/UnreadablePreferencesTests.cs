/*
 * Plants a damaged preferences file in a fresh data folder, runs the real program headless as a
 * child process, then compares the folder and the log with what was planted. The planting must
 * come before the run, because the child reads the file at start-up and has written a new one by
 * its end. Both tests occupy the first aside name, once with a file and once with a folder, so the
 * copy must land on the numbered name.
 */
using System.Text;
using System.Text.Json;

namespace MergeRover.App.Tests.Reliability;

/// <summary>An unreadable preferences file is kept aside whole, and the game starts from defaults with one warning.</summary>
public sealed class UnreadablePreferencesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mr-prefs").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <param name="content">The file's bytes, one per character (so "\xff" is the byte 0xFF).</param>
    [Theory]
    [InlineData("{ \"Money\": 120, \"LevelIndex\": 3")] // cut short
    [InlineData("")]
    [InlineData("\0\0\0\0\0\0\0\0")] // blocks zeroed by a lost write
    [InlineData("[1, 2]")]
    [InlineData("{\"Money\": 1.5}")]
    [InlineData("{\"LevelIndex\": null}")]
    [InlineData("{\"Money\": 5, \"Money\": 7}")]
    [InlineData("{\"OfflineTime\": \"\xff\xfe\"}")] // not UTF-8
    public void Is_kept_aside_byte_for_byte_and_the_game_starts_from_defaults_with_one_warning(string content)
    {
        var path = Path.Combine(_dir, "preferences.json");
        // Latin-1 turns each character up to 0xFF into the one byte of that value, so "\xff\xfe"
        // lands as FF FE; UTF-8 would write four valid bytes instead.
        var bytes = Encoding.Latin1.GetBytes(content);
        File.WriteAllBytes(path, bytes);
        // An earlier incident's file must not be overwritten by this one.
        var earlier = Path.Combine(_dir, "preferences.json.corrupt");
        File.WriteAllText(earlier, "earlier");

        var r = AppProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--seconds", "2", "--data-dir", _dir);

        Assert.Equal(0, r.ExitCode);
        var lines = r.Errors.Split('\n', StringSplitOptions.TrimEntries);
        Assert.Contains("Ready", lines);
        // Both prefixes are counted, so an error line beside the warning fails the test too.
        var warning = Assert.Single(lines, l => l.StartsWith("[warning]", StringComparison.Ordinal) || l.StartsWith("[error]", StringComparison.Ordinal));
        Assert.Contains(path, warning);
        Assert.Contains("kept as " + path + ".1.corrupt", warning);
        Assert.Equal("earlier", File.ReadAllText(earlier));
        Assert.Equal(bytes, File.ReadAllBytes(path + ".1.corrupt"));
        using var fresh = JsonDocument.Parse(File.ReadAllBytes(path));
        // Zero even where the damaged text held a legible number, such as LevelIndex 3 in the
        // cut-short case: nothing is salvaged.
        Assert.Equal(0, fresh.RootElement.GetProperty("LevelIndex").GetInt32());
        Assert.Equal(0, fresh.RootElement.GetProperty("Money").GetInt32());
    }

    [Fact]
    public void An_aside_name_taken_by_a_folder_is_passed_over()
    {
        var path = Path.Combine(_dir, "preferences.json");
        File.WriteAllText(path, "{bad");
        // File.Exists is false for a folder, so a search for a free name has to consider folders
        // as well.
        Directory.CreateDirectory(path + ".corrupt");

        var r = AppProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--seconds", "2", "--data-dir", _dir);

        Assert.Equal(0, r.ExitCode);
        Assert.Contains("kept as " + path + ".1.corrupt", Assert.Single(r.Errors.Split('\n'), l => l.StartsWith("[warning]", StringComparison.Ordinal)));
        Assert.Equal("{bad", File.ReadAllText(path + ".1.corrupt"));
    }
}
