/*
 * Checks the Preferences key-value store against real files: saving and reopening, type changes,
 * failing writes and damaged content. Most tests open a store on PrefsPath, change or read values,
 * save, and then open a second store on the same path to see what reached the disk. Content that
 * cannot be used is copied to a ".corrupt" file beside the original before anything is written
 * over it, and a MemoryLogSink counts the warnings. Tests that need no file use
 * Preferences.InMemory.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Storage;

namespace MergeRover.Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one works in its own
    /// folder, and Dispose removes it with all that the case left there.
    /// </summary>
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
        // No temporary file may be left beside the saved one after a successful save.
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_equal_value_leaves_the_store_clean(bool asText)
    {
        var prefs = Preferences.InMemory();
        void Set() { if (asText) prefs.SetString("LevelIndex", "3"); else prefs.SetInt("LevelIndex", 3); }
        Set();
        // Saving clears the dirty mark set by the first call, so the check below sees only what
        // the second, equal write does.
        prefs.Save();
        Set();
        Assert.False(prefs.IsDirty);
    }

    [Fact]
    public void A_new_value_replaces_the_old_one_of_either_type_and_is_saved()
    {
        var prefs = Preferences.Open(PrefsPath, new Log());
        // A first zero is stored too: an owner writes its default back at creation.
        prefs.SetInt("LevelIndex", 0);
        prefs.SetInt("Money", 5);
        prefs.SetString("OfflineTime", "1700000000");
        prefs.SetInt("JackPotKey", 2);
        prefs.Save();

        prefs.SetInt("Money", 6);
        Assert.True(prefs.IsDirty);
        prefs.SetString("OfflineTime", "1700003600");
        // The key held the integer 2 and now holds text that is not a number. GetInt must
        // therefore give the passed default 7 below; a 2 would mean the old integer had survived
        // beside the text.
        prefs.SetString("JackPotKey", "two");
        prefs.SaveIfDirty();

        // The same checks run on the live store and on one reopened from disk, so a change that
        // reached only memory or only the file is caught.
        foreach (var store in new[] { prefs, Preferences.Open(PrefsPath, new Log()) })
        {
            Assert.True(store.HasKey("LevelIndex"));
            Assert.True(store.HasKey("OfflineTime"));
            Assert.Equal(6, store.GetInt("Money"));
            Assert.Equal("1700003600", store.GetString("OfflineTime"));
            Assert.Equal(7, store.GetInt("JackPotKey", 7));
        }
    }

    [Fact]
    public void Missing_text_is_refused_and_the_stored_value_stays()
    {
        var prefs = Preferences.Open(PrefsPath, new Log());
        prefs.SetString("OfflineTime", "1700000000");
        prefs.Save();

        // The refusal must come before the store is touched: the save that follows would otherwise
        // write the damage to disk.
        Assert.Throws<ArgumentNullException>(() => prefs.SetString("OfflineTime", null!));
        prefs.Save();
        Assert.Equal("1700000000", Preferences.Open(PrefsPath, new Log()).GetString("OfflineTime"));
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_is_read()
    {
        // UTF8Encoding(true) makes WriteAllText put the mark's bytes in front of the JSON text.
        File.WriteAllText(PrefsPath, "{\"Money\": 42}", new UTF8Encoding(true));
        var sink = new MemoryLogSink();

        Assert.Equal(42, Preferences.Open(PrefsPath, new Log(sink)).GetInt("Money"));
        Assert.Empty(sink.Entries);
        Assert.False(File.Exists(PrefsPath + ".corrupt"));
    }

    [Fact]
    public void The_first_save_makes_the_folder_of_the_file()
    {
        // The "MergeRover" folder does not exist yet, and opening a store there must work all the
        // same and start empty.
        var path = Path.Combine(_dir, "MergeRover", "prefs.json");
        var prefs = Preferences.Open(path, new Log());
        prefs.SetInt("Money", 3);
        prefs.SaveIfDirty();

        Assert.Equal(3, Preferences.Open(path, new Log()).GetInt("Money"));
    }

    [Fact]
    public void A_write_that_fails_is_tried_again_next_frame_with_one_warning_for_each_stretch_of_failures()
    {
        var sink = new MemoryLogSink();
        var prefs = Preferences.Open(PrefsPath, new Log(sink));
        // A folder in the file's place makes every write fail until it goes.
        Directory.CreateDirectory(PrefsPath);
        prefs.SetInt("Money", 5);
        // A failed save does not throw; it logs a warning naming the path and leaves the store
        // dirty, which is what lets a later call try again.
        prefs.SaveIfDirty();
        Assert.Contains(PrefsPath, Assert.Single(sink.Entries, e => e.Level == LogLevel.Warning).Message);
        // This second failure belongs to the same stretch, so the number of warnings stays at one.
        prefs.SaveIfDirty();
        Assert.True(prefs.IsDirty);
        Assert.Single(sink.Entries, e => e.Level == LogLevel.Warning);

        Directory.Delete(PrefsPath);
        prefs.SaveIfDirty();
        Assert.False(prefs.IsDirty);
        Assert.Equal(5, Preferences.Open(PrefsPath, new Log()).GetInt("Money"));

        // The saved file has to go first, because a directory cannot be created under a name that
        // a file holds. The successful save in between ended the first stretch, so this failure
        // warns anew and the count becomes 2.
        File.Delete(PrefsPath);
        Directory.CreateDirectory(PrefsPath);
        prefs.SetInt("Money", 6);
        prefs.SaveIfDirty();
        Assert.Equal(2, sink.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    /// <summary>
    /// Each content makes the load fail as a whole, whatever else is in it. In the fifth case
    /// Money, OfflineTime and Huge come before the null under "Bad", and still none of them may be
    /// kept. A repeated key is a fault even when the first value would not fit an int.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "")]
    [InlineData("[1, 2]", "does not hold an object")]
    [InlineData("{\"Money\": 1.5}", "'Money' holds neither an integer nor a string")]
    [InlineData("{\"Money\": true}", "'Money' holds neither an integer nor a string")]
    [InlineData("{\"Money\": 5, \"OfflineTime\": \"1700000000\", \"Huge\": 99999999999, \"Bad\": null}", "'Bad' holds neither")]
    [InlineData("{\"Money\": 1, \"Money\": 2}", "'Money' appears twice")]
    [InlineData("{\"OfflineTime\": \"1\", \"OfflineTime\": \"2\"}", "'OfflineTime' appears twice")]
    [InlineData("{\"Huge\": 99999999999, \"Huge\": 1}", "'Huge' appears twice")]
    public void An_unreadable_file_is_kept_aside_with_one_warning_and_defaults_are_used(string content, string why)
    {
        File.WriteAllText(PrefsPath, content);
        var sink = new MemoryLogSink();

        var prefs = Preferences.Open(PrefsPath, new Log(sink));

        // Nothing read before the fault is kept either.
        Assert.All(new[] { "Money", "OfflineTime", "Huge" }, key => Assert.False(prefs.HasKey(key)));
        Assert.Equal(0, prefs.GetInt("Money"));
        Assert.Equal(content, File.ReadAllText(PrefsPath + ".corrupt"));
        var warning = Assert.Single(sink.Entries, e => e.Level == LogLevel.Warning).Message;
        Assert.Contains(why, warning);
        Assert.Contains("kept as " + PrefsPath + ".corrupt", warning);
        // The store stays usable after the fault: new values go to the normal path, and the copy
        // set aside keeps the old content.
        prefs.SetInt("Money", 5);
        prefs.Save();
        Assert.Equal(content, File.ReadAllText(PrefsPath + ".corrupt"));
    }

    /// <summary>
    /// Text is read as an integer only when it is written as one: "18317" and "-2" pass, while
    /// "13.0" and "lots" give 0. The number 99999999999 is above the int maximum of 2147483647 and
    /// gives 0 as well. Read as text, a number keeps its digits, so that limit does not matter
    /// there.
    /// </summary>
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

        // Returns either type as text, so integer and string cases can share one expected value;
        // the invariant culture keeps the digits and the minus sign the same on each machine.
        string Read() => asInt ? prefs.GetInt(key).ToString(CultureInfo.InvariantCulture) : prefs.GetString(key);
        Assert.Equal(expected, Read());
        // No level filter here: one warning must be the only entry of any kind after opening and
        // reading.
        var warning = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains($"'{key}' in {PrefsPath}", warning.Message);
        Assert.Contains(said, warning.Message);
        Assert.Contains("kept as " + PrefsPath + ".corrupt", warning.Message);
        Assert.Equal(original, File.ReadAllBytes(PrefsPath + ".corrupt"));

        // Its owner writes the value back, as every owner does at creation; the copy stays as it was.
        Assert.Equal(expected, Read());
        // The value written back equals what was read, but it now has the right type, so this
        // write must replace the wrongly typed one in the file.
        if (asInt) prefs.SetInt(key, int.Parse(expected, CultureInfo.InvariantCulture));
        else prefs.SetString(key, expected);
        prefs.Save();
        Assert.Single(sink.Entries);
        Assert.Equal(original, File.ReadAllBytes(PrefsPath + ".corrupt"));
        // The same sink is passed on purpose: if the wrong type were still in the file, reading it
        // here would add a second entry.
        var again = Preferences.Open(PrefsPath, new Log(sink));
        Assert.Equal(expected, asInt ? again.GetInt(key).ToString(CultureInfo.InvariantCulture) : again.GetString(key));
        Assert.Single(sink.Entries);
    }

    [Fact]
    public void Several_wrong_values_share_one_copy_and_the_keys_nobody_read_are_written_back_as_they_were()
    {
        // Money and LevelIndex have the wrong type and are read below; SoundEnabled and Huge are
        // never read, so the store has to carry them through the save unchanged.
        const string content = "{\"Money\": \"5\", \"LevelIndex\": \"x\", \"SoundEnabled\": 1, \"Huge\": 99999999999}";
        File.WriteAllText(PrefsPath, content);
        // The usual name for the copy is taken, so the new copy must go to ".1.corrupt" and leave
        // this one alone.
        File.WriteAllText(PrefsPath + ".corrupt", "an earlier incident");
        var sink = new MemoryLogSink();
        var prefs = Preferences.Open(PrefsPath, new Log(sink));

        Assert.Equal(5, prefs.GetInt("Money"));
        Assert.Equal(0, prefs.GetInt("LevelIndex"));
        prefs.SetInt("Money", 5);
        prefs.SetInt("LevelIndex", 0);
        prefs.Save();

        // Two wrong values give two warnings, but both name the same copy; a copy for each value
        // would have made a ".2.corrupt".
        Assert.Equal(2, sink.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains(".1.corrupt", StringComparison.Ordinal)));
        Assert.Equal("an earlier incident", File.ReadAllText(PrefsPath + ".corrupt"));
        Assert.Equal(content, File.ReadAllText(PrefsPath + ".1.corrupt"));
        Assert.False(File.Exists(PrefsPath + ".2.corrupt"));
        // The file is parsed directly, not through Preferences, to see the stored JSON types: Huge
        // must still be a number and needs GetInt64, since it does not fit an int.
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
        // With no file to load from, the wrong type is made by storing text and reading it as an
        // integer; "12" still converts to 12, with a warning.
        prefs.SetString("Money", "12");

        Assert.Equal(12, prefs.GetInt("Money"));
        Assert.Contains("'Money' holds the text \"12\"", Assert.Single(sink.Entries).Message);
        Assert.Empty(Directory.GetFileSystemEntries(_dir));
    }
}
