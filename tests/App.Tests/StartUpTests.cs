/*
 * Starts the real program as a child process and judges it by exit code, log and the files it
 * leaves. The codes told apart here are 0 for a finished run, 2 for a refused option or settings
 * file and 3 for a window run without a display. Tests that break settings first copy the
 * repository's assets into the temporary folder and edit the copy, so the shared assets stay as
 * they are. That folder is deleted after each case.
 */
namespace MergeRover.App.Tests;

public sealed class StartUpTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, each row of a theory included, so no case sees
    /// another's files.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("mr-app").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_short_headless_run_exits_cleanly_and_reaches_Ready()
    {
        var r = AppProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--seconds", "3", "--data-dir", _dir);

        Assert.Equal(0, r.ExitCode);
        var lines = r.Errors.Split('\n', StringSplitOptions.TrimEntries);
        // Compares first occurrences. A missing Ready gives -1, which no index is below, so the
        // check fails then too.
        Assert.True(Array.IndexOf(lines, "Prepare") < Array.IndexOf(lines, "Ready"), r.Errors);
        Assert.DoesNotContain("[error]", r.Errors);
    }

    [Fact]
    public void A_damaged_start_up_profile_is_ignored_and_the_run_leaves_a_fresh_one()
    {
        var profile = Path.Combine(_dir, GameApp.StartupProfile);
        File.WriteAllText(profile, "not a profile");

        var r = AppProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--seconds", "1", "--data-dir", _dir);

        Assert.Equal(0, r.ExitCode);
        Assert.Contains("Ready", r.Errors.Split('\n', StringSplitOptions.TrimEntries));
        Assert.DoesNotContain("[error]", r.Errors);
        // The planted text is 13 bytes long, so a length above 1000 shows that the file was
        // written anew.
        Assert.True(new FileInfo(profile).Length > 1000, "the run did not write its profile");
    }

    /// <param name="find">Text replaced (its first occurrence); "*" for the whole file.</param>
    /// <param name="replace">The new text; null removes the file.</param>
    [Theory]
    [InlineData("game-settings.built.json", "\"spawnInterval\": 1.6", "\"spawnInterval\": \"fast\"", "enemySettings.spawnInterval")]
    [InlineData("game-settings.editor.json", "\"playerDamageThrottle\"", "\"playerDamageThrottleX\"", "playerSettings.playerDamageThrottle")]
    [InlineData("level-up-selection.json", "{", "[", "level-up-selection.json")]
    // The spawn schedule only works with categories, groups, templates and a divider above 0.
    [InlineData("game-settings.built.json", "\"enemyGroupCategoryIndexDivider\": 60", "\"enemyGroupCategoryIndexDivider\": 0", "enemySettings.enemyGroupCategoryIndexDivider: must be more than 0")]
    [InlineData("enemy-group-categories.editor.json", "*", "{\"enemyGroupCategories\": []}", "enemyGroupCategories: expected at least one entry")]
    [InlineData("enemy-group-categories.built.json", "\"enemyGroups\": [", "\"enemyGroups\": [], \"x\": [", "enemyGroupCategories[0].enemyGroups: expected at least one entry")]
    [InlineData("enemy-group-categories.built.json", "\"enemyPrefabs\": [\"Tomato\"]", "\"enemyPrefabs\": []", "enemyGroupCategories[0].enemyGroups[0].enemyPrefabs: expected at least one entry")]
    [InlineData("enemy-group-categories.built.json", "\"enemyPrefabs\": [\"Tomato\"]", "\"enemyPrefabs\": [\"Tomatoe\"]", "enemyGroupCategories[0].enemyGroups[0].enemyPrefabs[0]: unknown enemy template \"Tomatoe\"")]
    [InlineData("enemy-group-categories.built.json", "\"enemyPrefabs\": [\"Apple\"]", "\"enemyPrefabs\": [\"Boss\"]", "enemyGroupCategories[1].enemyGroupIntervals[0].enemyGroup.enemyPrefabs[0]: unknown enemy template \"Boss\"")]
    // Values the game cannot run with: a volley that fills memory, a speed and a field size the physics cannot take,
    // a points-target coefficient whose next target is past int range.
    [InlineData("game-settings.built.json", "\"bulletCountByLevel\": [1, 1,", "\"bulletCountByLevel\": [1, 1000000,", "weaponSettings.bulletCountByLevel[1]: must be at most 72, got 1000000")]
    [InlineData("game-settings.built.json", "\"playerSpeedByLevel\": [1.0,", "\"playerSpeedByLevel\": [1e38,", "playerSettings.playerSpeedByLevel[0]: must be at most 1000")]
    [InlineData("game-settings.built.json", "\"forceFieldSizeByLevel\": [0,", "\"forceFieldSizeByLevel\": [1e30,", "weaponSettings.forceFieldSizeByLevel[0]: must be at most 100000")]
    [InlineData("game-settings.built.json", "\"enemyDefeatTargetCountCoefficientA\": 100", "\"enemyDefeatTargetCountCoefficientA\": 2147483647", "enemySettings.enemyDefeatTargetCountCoefficientA: must be at most 1000000000")]
    [InlineData("ads-mediation.debug.json", "\"reward\"", "\"banner\": \"Banner_Other\", \"reward\"", "banner: the field appears twice")]
    // Files that are not the asset they must be.
    [InlineData("game-settings.built.json", "*", "{\"levelUpUnlocks\": {\"progressRewardDivider\": 3, \"levelUpUnlocks\": []}}", "playerSettings: missing field")]
    [InlineData("level-up-selection.json", "*", "{\"enemyGroupCategories\": []}", "levelUpUnlocks: missing field")]
    [InlineData("enemy-group-categories.cpi.json", "*", "", "not valid JSON")]
    [InlineData("game-settings.cpi.json", "*", null, "cannot read the file")]
    public void A_broken_settings_file_stops_start_up_with_one_message_naming_file_and_field(
        string file, string find, string? replace, string expected)
    {
        var assets = Path.Combine(_dir, "assets");
        // The whole asset tree is copied, so the one edited file is the only difference from a
        // working set.
        CopyDirectory(AppProcess.RepositoryAssets(), assets);
        var path = Path.Combine(assets, "settings", file);
        var text = File.ReadAllText(path);
        if (replace is null) File.Delete(path);
        else if (find == "*") File.WriteAllText(path, replace);
        else
        {
            // Guards the row itself: if the settings text changes and the search text is gone, the
            // test stops here with a clear message instead of failing in ReplaceFirst.
            Assert.Contains(find, text);
            File.WriteAllText(path, ReplaceFirst(text, find, replace));
        }

        var r = AppProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--seconds", "1", "--assets", assets, "--data-dir", _dir);

        Assert.Equal(2, r.ExitCode);
        // Empty entries are dropped because the final line break would otherwise count as a second
        // line.
        var message = Assert.Single(r.Errors.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(file, message);
        Assert.Contains(expected, message);
        Assert.DoesNotContain("   at ", r.Errors); // no stack trace
        Assert.DoesNotContain("Ready", r.Errors); // nothing half-started
    }

    [Fact]
    public void Without_a_display_the_window_host_says_how_to_play_instead_of_crashing()
    {
        // Both variables are listed because either could lead the child to a display, over X11 or
        // Wayland.
        var noDisplay = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
        var r = AppProcess.Run(TimeSpan.FromSeconds(30), noDisplay, "--data-dir", _dir);
        Assert.Equal(3, r.ExitCode);
        Assert.Contains("--headless", r.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_broken_settings_file_stops_start_up_before_a_window_is_tried_or_the_data_folder_made(bool headless)
    {
        var assets = Path.Combine(_dir, "assets");
        CopyDirectory(AppProcess.RepositoryAssets(), assets);
        File.WriteAllText(Path.Combine(assets, "settings", "level-up-selection.json"), "[");
        var noDisplay = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
        var data = Path.Combine(_dir, "data");
        // The run without --headless is the telling one: had a window been tried first, it would
        // have ended with code 3 and advice to use --headless, as in the test above.
        string[] args = headless ? ["--headless", "--assets", assets, "--data-dir", data] : ["--assets", assets, "--data-dir", data];

        var r = AppProcess.Run(TimeSpan.FromSeconds(30), noDisplay, args);

        Assert.Equal(2, r.ExitCode);
        Assert.StartsWith("Cannot start: ", r.Errors.Trim());
        Assert.DoesNotContain("Run with --headless", r.Errors);
        // The test itself never creates this subfolder, so finding it would mean the program had.
        Assert.False(Directory.Exists(data), "a failed start made the data folder");
    }

    [Fact]
    public void A_bad_option_is_explained()
    {
        // "soon" is not a number, so the run must end with code 2 and a message naming the option.
        var r = AppProcess.Run(TimeSpan.FromSeconds(30), "--seconds", "soon");
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--seconds needs a positive number", r.Errors);
    }

    /// <summary>
    /// The text sought must occur, as an index of -1 would make the slice throw. Only the first
    /// match changes: in "a1b1", replacing "1" with "2" gives "a2b1". In the rows above this turns
    /// just the opening brace into "[", or empties only the first category's groups.
    /// </summary>
    private static string ReplaceFirst(string text, string find, string replace)
    {
        var i = text.IndexOf(find, StringComparison.Ordinal);
        return text[..i] + replace + text[(i + find.Length)..];
    }

    /// <summary>
    /// Folders are made before files because File.Copy does not create missing ones. Each target
    /// path is the source path with the root swapped: from /r/assets to /t/assets,
    /// /r/assets/settings/a.json becomes /t/assets/settings/a.json.
    /// </summary>
    private static void CopyDirectory(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        // The listing above leaves out the root itself, so it is made here in case there are no
        // subfolders.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to), true);
    }
}
