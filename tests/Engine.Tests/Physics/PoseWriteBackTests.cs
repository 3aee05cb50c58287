/*
 * Drops a grid of balls and reads World.LastPullSplit after a step to see whether poses were
 * written back side by side. Nesting is either built in from the start or introduced after two
 * steps, so the choice has to follow changes to a running scene. Where it can be undone, one
 * further step must bring the split back.
 */
using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Physics;

namespace MergeRover.Engine.Tests.Physics;

/// <summary>Writing a crowd's poses back after a step, side by side, and one by one where bodies nest.</summary>
public sealed class PoseWriteBackTests : IDisposable
{
    private const int Balls = 300; // enough for several chunks

    private readonly PhysicsFixture _f = new();

    public void Dispose() => _f.Dispose();

    public enum Nesting
    {
        None,
        BuiltBelowABody,
        ReparentedBelowABody,
        BodyAddedBelowABody,
        BodyAddedAboveTheCrowd,
    }

    [Theory]
    [InlineData(Nesting.None)]
    [InlineData(Nesting.BuiltBelowABody)]
    [InlineData(Nesting.ReparentedBelowABody)]
    [InlineData(Nesting.BodyAddedBelowABody)]
    [InlineData(Nesting.BodyAddedAboveTheCrowd)]
    public void A_crowd_is_written_back_side_by_side_unless_a_body_sits_below_another(Nesting nesting)
    {
        GameObject group = null!;
        Rigidbody? rider = null;
        var balls = new List<Transform>();
        _f.Scene.Build(() =>
        {
            group = _f.Scene.CreateObject("Group");
            for (var i = 0; i < Balls; i++)
            {
                var ball = _f.Scene.CreateObject($"b{i}", group.Transform);
                // Twenty balls to a row, 2 apart with radius 0.4, so they fall without touching.
                // The division is on integers: ball 45 gets x = 10 and y = 10 + 2 * 2 = 14.
                ball.Transform.Position = new Vector3(i % 20 * 2f, 10f + i / 20 * 2f, 0f);
                ball.AddComponent<SphereCollider>().Radius = 0.4f;
                ball.AddComponent<Rigidbody>();
                balls.Add(ball.Transform);
            }

            if (nesting == Nesting.BuiltBelowABody)
            {
                // This local hides the outer rider, which stays null in this case; only
                // BodyAddedBelowABody fills the outer one and uses it at the end.
                var rider = _f.Scene.CreateObject("Rider", balls[0]);
                rider.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
                rider.AddComponent<Rigidbody>();
            }
        });
        _f.Steps(2);
        Assert.Equal(nesting != Nesting.BuiltBelowABody, _f.World.LastPullSplit);

        switch (nesting)
        {
            case Nesting.ReparentedBelowABody: balls[7].SetParent(balls[3]); break;
            case Nesting.BodyAddedBelowABody:
                rider = _f.Scene.CreateObject("Rider", balls[5]).AddComponent<Rigidbody>();
                break;
            // Without gravity the group does not fall, so the balls' drop must come from their own
            // bodies.
            case Nesting.BodyAddedAboveTheCrowd: group.AddComponent<Rigidbody>().UseGravity = false; break;
        }

        // Taken after the nesting change, so only the next step's movement is compared.
        var before = balls.Select(b => b.Position.Y).ToArray();
        _f.Steps(1);

        Assert.Equal(nesting == Nesting.None, _f.World.LastPullSplit);
        for (var i = 0; i < Balls; i++) Assert.True(balls[i].Position.Y < before[i], $"ball {i} fell");

        // Undoing the nesting (the object moved back, the body below switched off) splits the work again.
        if (nesting == Nesting.ReparentedBelowABody) balls[7].SetParent(group.Transform);
        else if (nesting == Nesting.BodyAddedBelowABody) rider!.Enabled = false;
        else return;
        _f.Steps(1);
        Assert.True(_f.World.LastPullSplit);
    }
}
