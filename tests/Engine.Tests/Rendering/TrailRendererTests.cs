/*
 * Checks which points a TrailRenderer holds while its object moves, by stepping a HeadlessHost and
 * reading PointCount and GetPoint. Each test takes a fresh host and trail from Make, sets a
 * position and then runs a frame, since a new position enters the trail only when a frame runs.
 * Index 0 is the oldest point and PointCount - 1 the newest.
 */
using System.Numerics;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Rendering;

namespace MergeRover.Engine.Tests.Rendering;

public class TrailRendererTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it, which is what `using var _ = host`
    /// does in each test.
    /// </summary>
    private static (HeadlessHost Host, TrailRenderer Trail) Make()
    {
        var host = new HeadlessHost();
        var trail = host.Scene.CreateObject("bullet").AddComponent<TrailRenderer>();
        trail.Lifetime = 0.2f;
        trail.MinVertexDistance = 0.1f;
        return (host, trail);
    }

    [Fact]
    public void KeepsThePositionsPassed_OldestFirst_AndForgetsThemAfterTheLifetime()
    {
        var (host, trail) = Make();
        using var _ = host;
        host.RunSeconds(1.0); // ages are measured from now, not from the start of the scene
        trail.Clear();
        for (var i = 0; i < 5; i++)
        {
            // A step of 1 is ten times MinVertexDistance, so each of the five frames adds a point,
            // at x = 0 to 4.
            trail.Transform.Position = new Vector3(i, 0f, 0f);
            host.RunFrames(1);
        }

        Assert.Equal(5, trail.PointCount);
        Assert.Equal(Vector3.Zero, trail.GetPoint(0).Position);
        Assert.Equal(new Vector3(4f, 0f, 0f), trail.GetPoint(4).Position);
        Assert.True(trail.GetPoint(0).Age > trail.GetPoint(4).Age);

        // 0.3 s outlasts the 0.2 s lifetime, so all five recorded points age out.
        host.RunSeconds(0.3);
        Assert.Equal(1, trail.PointCount); // only the current position remains, the object stood still
    }

    [Fact]
    public void StandingStill_AddsNoPoints()
    {
        var (host, trail) = Make();
        using var _ = host;
        host.RunFrames(10);
        Assert.Equal(1, trail.PointCount);
    }

    [Fact]
    public void Clear_ForgetsEveryPoint_SoARecycledObjectStartsFresh()
    {
        var (host, trail) = Make();
        using var _ = host;
        trail.Transform.Position = new Vector3(50f, 0f, 0f);
        host.RunFrames(1);
        trail.Transform.Position = new Vector3(51f, 0f, 0f);
        host.RunFrames(1);

        trail.Clear();
        trail.Transform.Position = new Vector3(-3f, 0f, 0f);
        Assert.Equal(0, trail.PointCount);
        host.RunFrames(1);

        Assert.Equal(1, trail.PointCount);
        Assert.Equal(new Vector3(-3f, 0f, 0f), trail.GetPoint(0).Position);
    }

    [Fact]
    public void AFastObject_KeepsItsNewestPointsWhenTheBufferIsFull()
    {
        var (host, trail) = Make();
        using var _ = host;
        // With this long a lifetime no point ages out during the loop, so only the buffer's size
        // can drop points.
        trail.Lifetime = 100f;
        for (var i = 0; i < 200; i++)
        {
            trail.Transform.Position = new Vector3(i, 0f, 0f);
            host.RunFrames(1);
        }

        Assert.Equal(new Vector3(199f, 0f, 0f), trail.GetPoint(trail.PointCount - 1).Position);
        // The newest point is at 199 and the steps are 1, so an oldest point beyond 100 means at
        // most 99 of the 200 positions were kept.
        Assert.True(trail.GetPoint(0).Position.X > 100f);
        // The kept points are the newest ones without a gap, oldest first.
        Assert.All(Enumerable.Range(1, trail.PointCount - 1), i => Assert.Equal(trail.GetPoint(i - 1).Position.X + 1f, trail.GetPoint(i).Position.X));
    }
}
