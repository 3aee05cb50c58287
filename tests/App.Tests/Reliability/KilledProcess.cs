using System.Diagnostics;

namespace MergeRover.App.Tests.Reliability;

/// <summary>Runs the real game program and kills it (SIGKILL, no chance to clean up) after a stretch of wall time.</summary>
public static class KilledProcess
{
    /// <summary>The log the game wrote to standard error before it died.</summary>
    public static string RunAndKill(TimeSpan after, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(AppProcess.ProgramPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (p.WaitForExit(after))
            throw new InvalidOperationException($"The game ended by itself (exit code {p.ExitCode}) before it was killed: {stderr.Result}");
        p.Kill();
        p.WaitForExit();
        _ = stdout.Result;
        return stderr.Result;
    }
}
