using System.Diagnostics;
using System.Numerics;
using MergeRover.Engine.Physics;

namespace MergeRover.Bench;

/// <summary>
/// Times whole game frames with a crowd of N enemies: wall time and process CPU time of each frame, the bytes the
/// loop thread allocates in it and the Gen0 collections, over frames that ran game time (paused frames excluded).
/// </summary>
internal static class FrameRun
{
    public sealed record Result(
        int Crowd,
        int Frames,
        int PausedFrames,
        double WallMedian,
        double WallP99,
        double CpuMedian,
        double CpuP99,
        long AllocatedBytes,
        int AllocatingFrames,
        int Gen0,
        double MeanEnemies,
        long ToppedUp,
        int LivesRestored,
        int PhysicsSteps,
        double FloorWallMedian,
        double FloorWallP99,
        double FloorCpuMedian,
        double FloorCpuP99,
        int FloorBodies,
        int FloorChasers,
        int PoolFill,
        int EnemyObjectsMade);

    public static Result Measure(CrowdGame run, int frames, int warmUp)
    {
        var host = run.Host;
        var poolFill = run.MakeSteady(warmUp);

        var madeBefore = run.Factory.CreatedEnemyObjects;
        var path = new List<Vector3>(frames + 1);
        var vehicle = run.Player.GameObject.GetComponent<Rigidbody>()!;
        using var floor = PhysicsFloor.Copy(host.Scene, vehicle, path);
        path.Add(vehicle.Position);
        var wall = new Samples(frames);
        var cpu = new Samples(frames);
        var paused = 0;
        var allocating = 0;
        long allocated = 0;
        double enemies = 0;
        var toppedBefore = run.ToppedUp;
        var livesBefore = run.LivesRestored;
        var stepsBefore = host.Scene.Physics.StepCount;
        var gen0 = GC.CollectionCount(0);
        var gen0Paused = 0;
        while (wall.Count < frames)
        {
            // Marks for a runtime trace (dotnet-trace with the provider "MergeRover-Bench-Frames"): which allocation
            // events fall in counted frames. Nothing is written without a listener.
            if (FrameMarks.Log.IsEnabled()) FrameMarks.Log.Begin(wall.Count + paused);
            var g = GC.CollectionCount(0);
            var c0 = CpuClock.ProcessNanoseconds();
            var t0 = Stopwatch.GetTimestamp();
            // Read around the frame alone: the first read of the CPU clock binds its native call, which allocates.
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            host.Frame(CrowdGame.FrameTime);
            var used = GC.GetAllocatedBytesForCurrentThread() - bytes;
            var t1 = Stopwatch.GetTimestamp();
            var c1 = CpuClock.ProcessNanoseconds();
            if (FrameMarks.Log.IsEnabled()) FrameMarks.Log.Done(run.LastFrameRan ? used : -1);
            if (!run.LastFrameRan)
            {
                paused++;
                gen0Paused += GC.CollectionCount(0) - g;
            }
            else
            {
                wall.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
                cpu.Add((c1 - c0) / 1e6);
                allocated += used;
                if (used > 0) allocating++;
                enemies += run.Factory.Enemies.Count;
                path.Add(vehicle.Position);
            }

            run.TopUp();
        }

        var (floorWall, floorCpu) = floor.Measure(frames, 0, host.Time.FixedDeltaTime);
        return new Result(run.Crowd, frames, paused, wall.Median, wall.P99, cpu.Median, cpu.P99, allocated, allocating,
            GC.CollectionCount(0) - gen0 - gen0Paused, enemies / frames, run.ToppedUp - toppedBefore,
            run.LivesRestored - livesBefore, host.Scene.Physics.StepCount - stepsBefore,
            floorWall.Median, floorWall.P99, floorCpu.Median, floorCpu.P99, floor.Bodies, floor.Chasers, poolFill,
            run.Factory.CreatedEnemyObjects - madeBefore);
    }
}
