/*
 * Runs the real program headless with --remote-config pointing at a missing file, a folder or a
 * readable file, and checks the log for a warning. In each case the run must still end with code
 * 0, so a bad path costs a message and not the game.
 */
namespace MergeRover.App.Tests;

/// <summary>A remote-configuration file given on the command line that cannot be read is said, not taken silently as offline.</summary>
public sealed class RemoteConfigOptionTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mr-remote").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Theory]
    [InlineData("missing.json", "no such file")]
    [InlineData("folder", "it is a folder")]
    public void A_remote_config_path_that_cannot_be_read_gets_one_warning_naming_it(string name, string reason)
    {
        var path = Path.Combine(_dir, name);
        // Only the folder case creates anything; "missing.json" stays absent.
        if (name == "folder") Directory.CreateDirectory(path);

        var r = AppProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--seconds", "2", "--remote-config", path,
            "--data-dir", Path.Combine(_dir, "data"));

        Assert.Equal(0, r.ExitCode);
        // Lines are picked by the path, not by their prefix, so a second mention of it at any
        // level fails the test.
        var warning = Assert.Single(r.Errors.Split('\n'), l => l.Contains(path, StringComparison.Ordinal));
        Assert.StartsWith("[warning] ", warning);
        Assert.Contains(reason, warning);
        Assert.DoesNotContain("   at ", r.Errors);
    }

    [Fact]
    public void A_readable_remote_config_file_gets_no_warning()
    {
        var path = Path.Combine(_dir, "server.json");
        File.WriteAllText(path, """{ "AD_ENABLED": false }""");

        var r = AppProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--seconds", "2", "--remote-config", path,
            "--data-dir", Path.Combine(_dir, "data"));

        Assert.Equal(0, r.ExitCode);
        // Stricter than the test above: no warning on any subject is allowed.
        Assert.DoesNotContain("[warning]", r.Errors);
    }
}
