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
}
