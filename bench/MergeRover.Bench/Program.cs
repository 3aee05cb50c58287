using System.Diagnostics;
using MergeRover.Engine.Hosting;

// Times bare headless frames; the game's crowded-level figures are added beside this one.
var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 10_000;
var host = new HeadlessHost(frameTime: 0.02f);
var times = new double[frames];
for (var i = 0; i < frames; i++)
{
    var start = Stopwatch.GetTimestamp();
    host.Frame(host.FrameTime);
    times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
}

Array.Sort(times);
Console.WriteLine($"empty frame: median {times[frames / 2]:F4} ms, p99 {times[(int)(frames * 0.99)]:F4} ms over {frames} frames");
