using System.Diagnostics;
using System.Runtime.Versioning;

namespace MergeRover.App.Tests.Reliability;

/// <summary>A preferences file that the player's account may not read is not damaged: it is left alone.</summary>
[UnsupportedOSPlatform("windows")] // file modes
public sealed class LockedPreferencesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mr-prefs").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Is_neither_moved_nor_written_over_and_the_run_plays_on_defaults_with_one_warning()
    {
        const string content = "{\"Money\": 77, \"LevelIndex\": 4}";
        var path = Path.Combine(_dir, "preferences.json");
        File.WriteAllText(path, content);
        File.SetUnixFileMode(path, UnixFileMode.None);

        // The autopilot plays, so the game has values it would save.
        var (exitCode, errors) = RunAsPlayer("--headless", "--seconds", "5", "--autoplay", "--data-dir", _dir);

        Assert.Equal(0, exitCode);
        var lines = errors.Split('\n', StringSplitOptions.TrimEntries);
        Assert.Contains("Play", lines);
        var warning = Assert.Single(lines, l => l.StartsWith("[warning]", StringComparison.Ordinal) || l.StartsWith("[error]", StringComparison.Ordinal));
        Assert.Contains(path + " cannot be read", warning);
        Assert.Contains("without saving", warning);
        Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(path));
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(content, File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFileSystemEntries(_dir, "preferences*"));
    }

    /// <summary>
    /// Runs the game as the player would; under root, whom file modes do not stop, as the unprivileged "nobody",
    /// with the data folder open to it.
    /// </summary>
    private (int ExitCode, string Errors) RunAsPlayer(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        if (Environment.IsPrivilegedProcess)
        {
            psi.UserName = "nobody";
            psi.Environment["HOME"] = _dir;
            File.SetUnixFileMode(_dir, (UnixFileMode)0x1FF); // rwxrwxrwx
        }

        psi.ArgumentList.Add(AppProcess.ProgramPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            p.Kill(true);
            throw new TimeoutException("The game did not exit: " + stderr.Result);
        }

        _ = stdout.Result;
        return (p.ExitCode, stderr.Result);
    }
}
