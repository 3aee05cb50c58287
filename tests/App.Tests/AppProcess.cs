/*
 * Starts the built game with the dotnet host, collects its exit code and both output streams, and
 * finds the repository's assets folder for tests that compose the game in-process. Run blocks
 * until the process ends or the timeout passes.
 */
using System.Diagnostics;

namespace MergeRover.App.Tests;

/// <summary>Runs the real game program as a process, as a player would from the command line.</summary>
public static class AppProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "MergeRover.dll");

    public static Result Run(TimeSpan timeout, params string[] args) => Run(timeout, null, args);

    /// <summary>Runs the program with some environment variables changed (a null value removes one).</summary>
    public static Result Run(TimeSpan timeout, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        // A null dictionary means the child simply inherits this process's environment.
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }

        psi.ArgumentList.Add(ProgramPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both reads start before the wait; otherwise a child that filled a pipe would block and
        // never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            // Killing the whole process tree also closes the pipes, which lets the pending read of
            // standard error finish for the message.
            p.Kill(true);
            throw new TimeoutException($"The game did not exit within {timeout}: {stderr.Result}");
        }

        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    public static string RepositoryAssets()
    {
        // Climbs from the test output folder until a folder holds the solution file.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "MergeRover.slnx")))
                return Path.Combine(d.FullName, "assets");
        throw new DirectoryNotFoundException("repository root not found");
    }
}
