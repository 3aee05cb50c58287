using System.Diagnostics;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Logging;
using MergeRover.Game.Directors;
using MergeRover.Wrappers;

namespace MergeRover.Bench;

/// <summary>
/// Frames per second of the window on the start page, run by the window host's own loop with vsync asked for, as the
/// program opens it: under a virtual display vsync is not honoured, so this shows whether the loop holds itself to the
/// display's refresh rate. The process CPU time beside.
/// </summary>
internal static class PacingRun
{
    public sealed record Result(double Seconds, int Frames, double Fps, int RefreshRate, bool Capping, double CoreShare);

    public static Result Measure(double seconds, double warmUpSeconds = 2)
    {
        var data = Directory.CreateTempSubdirectory("merge-rover-pacing").FullName;
        try
        {
            using var host = new WindowHost(new Log(new QuietLogSink()), seed: 1);
            var game = PacedRun.ComposeStartPage(host, data, AdBackEnd.AdMob, autoClose: false);
            try
            {
                var watch = Stopwatch.StartNew();
                long c0 = 0, t0 = 0, c1 = 0, t1 = 0;
                int f0 = 0, f1 = 0;
                var phase = 0;
                // Read at the end of each frame, on the frame's thread; the window's own loop runs the frames.
                host.Loop.Hooks.OnEndOfFrame(() =>
                {
                    var now = watch.Elapsed.TotalSeconds;
                    if (phase == 0 && now >= warmUpSeconds && game.Director.State.CurrentValue.Type == StateType.Ready)
                    {
                        (c0, t0, f0, phase) = (CpuClock.ProcessNanoseconds(), Stopwatch.GetTimestamp(), host.RenderedFrames, 1);
                    }
                    else if (phase == 1 && Stopwatch.GetElapsedTime(t0).TotalSeconds >= seconds)
                    {
                        (c1, t1, f1, phase) = (CpuClock.ProcessNanoseconds(), Stopwatch.GetTimestamp(), host.RenderedFrames, 2);
                        host.RequestExit();
                    }
                });
                host.Run();
                if (phase != 2) throw new InvalidOperationException("The window closed before the figure was taken.");
                var wall = Stopwatch.GetElapsedTime(t0, t1).TotalSeconds;
                var frames = f1 - f0;
                return new Result(wall, frames, frames / wall, WindowHost.RefreshRate(), host.FrameCap?.Capping ?? false,
                    (c1 - c0) / 1e9 / wall);
            }
            finally
            {
                game.Scope.Dispose();
            }
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
