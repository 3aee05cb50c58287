using System.Diagnostics;
using System.Text.Json;

namespace MergeRover.App.Tests.Reliability;

/// <summary>
/// A signal to end ends the game as closing the window does, and closing the window ends it so too: the frame finishes, preferences are saved, the start-up
/// profile and the logs are written, and the exit code is the shells' 128 + the signal's number.
/// </summary>
public sealed class SignalTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mr-signal").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Theory]
    [InlineData("TERM", 143)]
    [InlineData("INT", 130)]
    [InlineData("HUP", 129)]
    public void A_headless_run_ends_cleanly(string signal, int exitCode) =>
        EndsCleanly(signal, exitCode, "--headless", "--autoplay", "--data-dir", _dir);

    [WindowFact]
    public void A_window_run_ends_cleanly() => EndsCleanly("TERM", 143, "--autoplay", "--data-dir", _dir);

    [WindowFact]
    public void Closing_the_window_ends_the_game_cleanly()
    {
        var (code, errors) = RunAndEnd(CloseWindow, ["--autoplay", "--data-dir", _dir]);

        Assert.Equal(0, code);
        Assert.DoesNotContain("received", errors);
        AssertLeftCleanly(errors);
    }

    private void EndsCleanly(string signal, int exitCode, params string[] args)
    {
        var (code, errors) = RunAndEnd(p => SendSignal(p, signal), args);

        Assert.Equal(exitCode, code);
        Assert.Contains($"SIG{signal} received", errors);
        AssertLeftCleanly(errors);
    }

    private void AssertLeftCleanly(string errors)
    {
        Assert.DoesNotContain("[error]", errors);
        Assert.DoesNotContain("   at ", errors);
        Assert.True(new FileInfo(Path.Combine(_dir, GameApp.StartupProfile)).Length > 1000, "the run did not write its start-up profile");
        using (var preferences = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_dir, "preferences.json"))))
            Assert.True(preferences.RootElement.TryGetProperty("OfflineTime", out _));
        Assert.False(File.Exists(Path.Combine(_dir, "preferences.json.tmp")));
        foreach (var line in File.ReadAllLines(Path.Combine(_dir, "analytics-events.jsonl")))
            JsonDocument.Parse(line).Dispose();
    }

    private static void SendSignal(Process p, string signal)
    {
        using var kill = Process.Start("kill", ["-s", signal, p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    private static void CloseWindow(Process p)
    {
        // The window may be mapped a moment after play starts.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!X11WindowClose.Request(p.Id))
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("The game's window never appeared.");
            Thread.Sleep(100);
        }
    }

    /// <summary>Starts the game, ends it as told once it plays, and returns its exit code and log.</summary>
    private static (int ExitCode, string Errors) RunAndEnd(Action<Process> end, string[] args)
    {
        // A shell without job control starts its background commands with SIGINT ignored, and an ignored signal
        // stays ignored across exec; put it back so the game hears it as a player's terminal would send it.
        var psi = new ProcessStartInfo("env") { RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add("--default-signal=INT");
        psi.ArgumentList.Add("dotnet");
        psi.ArgumentList.Add(AppProcess.ProgramPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        var errors = new List<string>();
        using var playing = new ManualResetEventSlim();
        using var p = new Process { StartInfo = psi };
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (errors) errors.Add(e.Data);
            if (e.Data == "Play") playing.Set();
        };
        p.OutputDataReceived += (_, _) => { };
        p.Start();
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        try
        {
            if (!playing.Wait(TimeSpan.FromSeconds(60))) throw new TimeoutException("The game never started to play.");
            end(p);
            if (!p.WaitForExit(TimeSpan.FromSeconds(60)))
            {
                string tail;
                lock (errors) tail = string.Join('\n', errors.TakeLast(15));
                throw new TimeoutException("The game did not end after being told to. Its last lines:\n" + tail);
            }
            p.WaitForExit(); // the last lines of its log
        }
        finally
        {
            if (!p.HasExited) p.Kill(true);
        }

        lock (errors) return (p.ExitCode, string.Join('\n', errors));
    }
}
