/*
 * Checks how the physics engine's worker threads behave around a step: that they are paused when a
 * step returns, and that using them gives the same motion as a single thread. Both tests fill a
 * world with the same crowd of boxes and advance it one step at a time.
 */
using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Physics;
using JitterWorkers = Jitter2.Parallelization.ThreadPool;

namespace MergeRover.Engine.Tests.Physics;

/// <summary>
/// The worker pool is reached through a static instance that the whole process shares. xUnit does
/// not run tests of one collection side by side, so tests in this collection cannot disturb each
/// other's view of it.
/// </summary>
[Collection(PhysicsWorkersCollection.Name)]
public class WorkerPauseTests
{
    /// <summary>A crowd of boxes falling onto a floor and onto each other, enough for the engine to use its workers.</summary>
    private static GameObject[] Crowd(PhysicsFixture f, int count)
    {
        var boxes = new GameObject[count];
        f.Scene.Build(() =>
        {
            f.Ground(80f);
            for (var i = 0; i < count; i++)
            {
                var go = boxes[i] = f.Scene.CreateObject($"Box{i}");
                // Layers of 20 × 20 boxes, 0.1 apart sideways and 0.05 in height. Box 425 is in
                // the second layer: x = 5 × 1.1 − 11 = −5.5, y = 1.55, z = 1 × 1.1 − 11 = −9.9.
                go.Transform.Position = new Vector3(i % 20 * 1.1f - 11f, 0.5f + i / 400 * 1.05f, i / 20 % 20 * 1.1f - 11f);
                go.AddComponent<BoxCollider>();
                go.AddComponent<Rigidbody>();
            }
        });
        return boxes;
    }

    [Fact]
    public void The_engine_workers_sleep_between_steps()
    {
        using var f = new PhysicsFixture();
        Crowd(f, 800);

        for (var i = 0; i < 5; i++)
        {
            f.Steps(1);
            // Looked at after each step and not just at the end, as a step may wake the workers
            // again.
            Assert.True(JitterWorkers.Instance.IsPaused);
        }
    }

    [Fact]
    public void A_crowd_stepped_on_paused_workers_moves_as_on_one_thread()
    {
        using var many = new PhysicsFixture();
        using var one = new PhysicsFixture();
        one.World.MultiThreaded = false;
        var a = Crowd(many, 800);
        var b = Crowd(one, 800);
        // Knocked about so that they keep moving and touching, the same way in both.
        for (var i = 0; i < a.Length; i += 7)
        {
            a[i].GetComponent<Rigidbody>()!.LinearVelocity = new Vector3(3f, 4f, -2f);
            b[i].GetComponent<Rigidbody>()!.LinearVelocity = new Vector3(3f, 4f, -2f);
        }

        for (var step = 0; step < 60; step++)
        {
            many.Steps(1);
            one.Steps(1);
        }

        // Compared without a tolerance: the split over threads may not change even the last bit of
        // a position after 60 steps.
        for (var i = 0; i < a.Length; i++) Assert.Equal(b[i].Transform.Position, a[i].Transform.Position);
    }
}
