using System.Globalization;
using System.Text;
using System.Text.Json;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Storage;

namespace MergeRover.Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("prefs").FullName;

    private string PrefsPath => Path.Combine(_dir, "prefs.json");

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Values_survive_reopening_and_typed_reads_use_defaults()
    {
        var prefs = Preferences.Open(PrefsPath, new Log());
        prefs.SetInt("Money", 42);
        prefs.SetString("OfflineTime", "1700000000");
        prefs.SaveIfDirty();

        var again = Preferences.Open(PrefsPath, new Log());
        Assert.Equal(42, again.GetInt("Money"));
        Assert.Equal("1700000000", again.GetString("OfflineTime"));
        Assert.Equal(7, again.GetInt("Missing", 7));
        Assert.False(again.HasKey("Missing"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    [Fact]
    public void An_equal_value_leaves_the_store_clean()
    {
        var prefs = Preferences.InMemory();
        prefs.SetInt("LevelIndex", 3);
        prefs.Save();
        prefs.SetInt("LevelIndex", 3);
        Assert.False(prefs.IsDirty);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Money\": 1.5}")]
    [InlineData("{\"Money\": true}")]
    public void An_unreadable_file_is_kept_aside_with_one_warning_and_defaults_are_used(string content)
    {
        File.WriteAllText(PrefsPath, content);
        var sink = new MemoryLogSink();

        var prefs = Preferences.Open(PrefsPath, new Log(sink));

        Assert.Equal(0, prefs.GetInt("Money"));
        Assert.Equal(content, File.ReadAllText(PrefsPath + ".corrupt"));
        Assert.Single(sink.Entries, e => e.Level == LogLevel.Warning);
        prefs.SetInt("Money", 5);
        prefs.Save();
        Assert.Equal(content, File.ReadAllText(PrefsPath + ".corrupt"));
    }

    [Theory]
    [InlineData("{\"Money\": \"18317\"}", "Money", true, "18317", "read as 18317")]
    [InlineData("{\"LevelIndex\": \"-2\"}", "LevelIndex", true, "-2", "read as -2")]
    [InlineData("{\"LevelIndex\": \"13.0\"}", "LevelIndex", true, "0", "0 is used instead")]
    [InlineData("{\"Money\": \"lots\"}", "Money", true, "0", "0 is used instead")]
    [InlineData("{\"Money\": 99999999999}", "Money", true, "0", "0 is used instead")]
    [InlineData("{\"OfflineTime\": 1700000000}", "OfflineTime", false, "1700000000", "read as \"1700000000\"")]
    [InlineData("{\"OfflineTime\": 99999999999}", "OfflineTime", false, "99999999999", "read as \"99999999999\"")]
    public void A_value_of_the_wrong_type_warns_once_and_the_file_is_kept_aside_before_it_is_written_over(
        string content, string key, bool asInt, string expected, string said)
    {
        // Spacing a rewrite would not keep, so the copy is known to be the original's bytes.
        var original = Encoding.UTF8.GetBytes(content + " \n\n");
        File.WriteAllBytes(PrefsPath, original);
        var sink = new MemoryLogSink();
        var prefs = Preferences.Open(PrefsPath, new Log(sink));

        string Read() => asInt ? prefs.GetInt(key).ToString(CultureInfo.InvariantCulture) : prefs.GetString(key);
        Assert.Equal(expected, Read());
        var warning = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains($"'{key}'", warning.Message);
        Assert.Contains(said, warning.Message);
        Assert.Contains("kept as " + PrefsPath + ".corrupt", warning.Message);
        Assert.Equal(original, File.ReadAllBytes(PrefsPath + ".corrupt"));

        // Its owner writes the value back, as every owner does at creation; the copy stays as it was.
        Assert.Equal(expected, Read());
        if (asInt) prefs.SetInt(key, int.Parse(expected, CultureInfo.InvariantCulture));
        else prefs.SetString(key, expected);
        prefs.Save();
        Assert.Single(sink.Entries);
        Assert.Equal(original, File.ReadAllBytes(PrefsPath + ".corrupt"));
        var again = Preferences.Open(PrefsPath, new Log(sink));
        Assert.Equal(expected, asInt ? again.GetInt(key).ToString(CultureInfo.InvariantCulture) : again.GetString(key));
        Assert.Single(sink.Entries);
    }

    [Fact]
    public void Several_wrong_values_share_one_copy_and_the_keys_nobody_read_are_written_back_as_they_were()
    {
        const string content = "{\"Money\": \"5\", \"LevelIndex\": \"x\", \"SoundEnabled\": 1, \"Huge\": 99999999999}";
        File.WriteAllText(PrefsPath, content);
        File.WriteAllText(PrefsPath + ".corrupt", "an earlier incident");
        var sink = new MemoryLogSink();
        var prefs = Preferences.Open(PrefsPath, new Log(sink));

        Assert.Equal(5, prefs.GetInt("Money"));
        Assert.Equal(0, prefs.GetInt("LevelIndex"));
        prefs.SetInt("Money", 5);
        prefs.SetInt("LevelIndex", 0);
        prefs.Save();

        Assert.Equal(2, sink.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains(".1.corrupt", StringComparison.Ordinal)));
        Assert.Equal("an earlier incident", File.ReadAllText(PrefsPath + ".corrupt"));
        Assert.Equal(content, File.ReadAllText(PrefsPath + ".1.corrupt"));
        Assert.False(File.Exists(PrefsPath + ".2.corrupt"));
        using var saved = JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        Assert.Equal(1, saved.RootElement.GetProperty("SoundEnabled").GetInt32());
        Assert.Equal(99999999999, saved.RootElement.GetProperty("Huge").GetInt64());
        Assert.Equal(5, saved.RootElement.GetProperty("Money").GetInt32());
    }

    [Fact]
    public void A_store_without_a_file_warns_about_a_wrong_value_and_keeps_nothing()
    {
        var sink = new MemoryLogSink();
        var prefs = Preferences.InMemory(new Log(sink));
        prefs.SetString("Money", "12");

        Assert.Equal(12, prefs.GetInt("Money"));
        Assert.Contains("'Money'", Assert.Single(sink.Entries).Message);
        Assert.Empty(Directory.GetFileSystemEntries(_dir));
    }
}
