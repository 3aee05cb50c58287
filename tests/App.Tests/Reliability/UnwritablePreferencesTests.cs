/*
 * Runs the real program headless with the auto-player in a data folder where preferences cannot be
 * saved, then reads its exit code and log. The run must reach play and end with code 0 despite the
 * failed saves.
 */
namespace MergeRover.App.Tests.Reliability;

public sealed class UnwritablePreferencesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mr-prefs").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_store_that_cannot_be_written_warns_once_and_the_game_plays_on()
    {
        // A folder where the temporary file goes: every save fails.
        Directory.CreateDirectory(Path.Combine(_dir, "preferences.json.tmp"));

        var r = AppProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--seconds", "5", "--autoplay", "--data-dir", _dir);

        Assert.Equal(0, r.ExitCode);
        var lines = r.Errors.Split('\n', StringSplitOptions.TrimEntries);
        Assert.Contains("Play", lines);
        // A second warning from a later save, or an error line, would make this fail.
        var warning = Assert.Single(lines, l => l.StartsWith("[warning]", StringComparison.Ordinal) || l.StartsWith("[error]", StringComparison.Ordinal));
        Assert.StartsWith("[warning] Preferences could not be written to " + Path.Combine(_dir, "preferences.json"), warning);
    }
}
