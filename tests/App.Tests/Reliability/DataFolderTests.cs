namespace MergeRover.App.Tests.Reliability;

/// <summary>A data folder that cannot be had stops the start with one line naming it and why, in either kind of run.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mr-data").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <param name="how">"file": the folder is a file; "below": it lies below a file; "long": its name is too long
    /// for the file system; "default": no --data-dir, and the user data root is a file.</param>
    [Theory]
    [InlineData("file", true, "is a file")]
    [InlineData("file", false, "is a file")]
    [InlineData("below", true, "lies below")]
    [InlineData("below", false, "lies below")]
    [InlineData("long", true, "cannot be made")]
    [InlineData("long", false, "cannot be made")]
    [InlineData("default", true, "lies below")]
    [InlineData("default", false, "lies below")]
    public void Stops_the_start_with_one_line_naming_the_folder(string how, bool headless, string reason)
    {
        var blocker = Path.Combine(_dir, "blocker");
        File.WriteAllText(blocker, "keep me");
        var data = how switch
        {
            "file" => blocker,
            "below" => Path.Combine(blocker, "data"),
            "long" => Path.Combine(_dir, new string('d', 300)),
            _ => Path.Combine(blocker, "MergeRover"),
        };
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = blocker };
        List<string> args = headless ? ["--headless", "--seconds", "1"] : [];
        if (how != "default") args.AddRange(["--data-dir", data]);

        var r = AppProcess.Run(TimeSpan.FromSeconds(60), environment, [.. args]);

        Assert.Equal(GameApp.ExitNoData, r.ExitCode);
        var line = Assert.Single(r.Errors.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Cannot start: the data folder " + data + " ", line);
        Assert.Contains(reason, line);
        Assert.Equal("keep me", File.ReadAllText(blocker));
        Assert.Equal([blocker], Directory.GetFileSystemEntries(_dir));
    }
}
