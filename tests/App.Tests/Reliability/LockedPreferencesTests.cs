using System.Runtime.Versioning;

namespace MergeRover.App.Tests.Reliability;

/// <summary>A preferences file that may not be read is not damaged: it is left alone.</summary>
[UnsupportedOSPlatform("windows")] // file modes
public sealed class LockedPreferencesTests : IDisposable
{
    // Write-only for everyone: file modes do not stop root, but the kernel refuses to read this file to root too.
    private const string WriteOnlyKernelFile = "/proc/sys/vm/drop_caches";

    private readonly string _dir = Directory.CreateTempSubdirectory("mr-prefs").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Is_neither_moved_nor_written_over_and_the_run_plays_on_defaults_with_one_warning()
    {
        const string content = "{\"Money\": 77, \"LevelIndex\": 4}";
        var path = Path.Combine(_dir, "preferences.json");
        if (Environment.IsPrivilegedProcess)
        {
            File.CreateSymbolicLink(path, WriteOnlyKernelFile);
        }
        else
        {
            File.WriteAllText(path, content);
            File.SetUnixFileMode(path, UnixFileMode.None);
        }

        // The autopilot plays, so the game has values it would save.
        var r = AppProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--seconds", "5", "--autoplay", "--data-dir", _dir);

        Assert.Equal(0, r.ExitCode);
        var lines = r.Errors.Split('\n', StringSplitOptions.TrimEntries);
        Assert.Contains("Play", lines);
        var warning = Assert.Single(lines, l => l.StartsWith("[warning]", StringComparison.Ordinal) || l.StartsWith("[error]", StringComparison.Ordinal));
        Assert.Contains(path + " cannot be read", warning);
        Assert.Contains("without saving", warning);
        Assert.Equal([path], Directory.GetFileSystemEntries(_dir, "preferences*"));
        if (Environment.IsPrivilegedProcess)
        {
            Assert.Equal(WriteOnlyKernelFile, new FileInfo(path).LinkTarget);
            return;
        }

        Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(path));
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(content, File.ReadAllText(path));
    }
}
