/*
 * Checks that a host drawing alongside the physics step shows a consistent picture and does not
 * disturb the simulation. DrawingHost opts in through DrawsAlongsidePhysics and records in Render
 * what was visible at that moment, while RunFrames notes the ball's height after each frame.
 * Comparing the two lists shows that a drawing sees the state the previous frame left.
 */
using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Physics;

namespace MergeRover.Engine.Tests.Hosting;

public class DrawAlongsidePhysicsTests
{
    /// <summary>
    /// Counts Update calls, so a drawing can tell how many frames of game logic it has behind it.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Updates;

        protected internal override void Update() => Updates++;
    }

    /// <summary>A host that draws the way the window host does, recording what each drawing saw.</summary>
    private sealed class DrawingHost(float frameTime) : GameHost(new Log(), 1)
    {
        public readonly List<(int Updates, float BallY)> Seen = [];
        public Counter? Counter;
        public Rigidbody? Ball;
        public bool Throw;

        protected override bool DrawsAlongsidePhysics => true;

        public List<float> BallAfterFrames { get; } = [];

        public void RunFrames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                Frame(frameTime);
                if (Ball is not null) BallAfterFrames.Add(Ball.Transform.Position.Y);
            }
        }

        public override void Run() => throw new NotSupportedException();

        protected override void PollInput() { }

        protected override void Render()
        {
            if (Throw) throw new InvalidOperationException("draw failed");
            // -1 and NaN stand for a counter or ball that the test did not set.
            Seen.Add((Counter?.Updates ?? -1, Ball?.Transform.Position.Y ?? float.NaN));
        }
    }

    private static Rigidbody Ball(Scene scene)
    {
        Rigidbody rb = null!;
        // Build holds back the waking until the position is set and both the collider and the body
        // are in place.
        scene.Build(() =>
        {
            var go = scene.CreateObject("Ball");
            go.Transform.Position = new Vector3(0, 10, 0);
            go.AddComponent<SphereCollider>();
            rb = go.AddComponent<Rigidbody>();
        });
        return rb;
    }

    [Theory]
    [InlineData(0.02f)] // a step every frame
    [InlineData(0.01f)] // a step every other frame
    public void EachFrameDrawsOnceWhatTheLastFrameLeft(float frameTime)
    {
        using var host = new DrawingHost(frameTime);
        host.Counter = host.Scene.CreateObject("Counter").AddComponent<Counter>();
        host.Ball = Ball(host.Scene);

        host.RunFrames(10);

        Assert.Equal(10, host.Seen.Count);
        Assert.True(host.BallAfterFrames[^1] < 10f, "the ball falls");
        for (var i = 0; i < 10; i++)
        {
            // Drawn before this frame's Update, and while the step it overlaps has not moved anything yet.
            Assert.Equal(i, host.Seen[i].Updates);
            // The first drawing sees the starting height of 10, and drawing i sees the height
            // recorded after frame i - 1.
            Assert.Equal(i == 0 ? 10f : host.BallAfterFrames[i - 1], host.Seen[i].BallY);
        }
    }

    [Fact]
    public void BodiesMoveExactlyAsWhenDrawingFollowsTheFrame()
    {
        using var drawing = new DrawingHost(0.02f);
        using var plain = new HeadlessHost(frameTime: 0.02f);
        var a = Ball(drawing.Scene);
        var b = Ball(plain.Scene);

        drawing.RunFrames(40);
        plain.RunFrames(40);

        Assert.True(b.Transform.Position.Y < 9f, "the ball falls");
        // Compared without tolerance: drawing alongside must not change a single bit of the
        // result.
        Assert.Equal(b.Transform.Position, a.Transform.Position);
        Assert.Equal(b.LinearVelocity, a.LinearVelocity);
    }

    [Fact]
    public void AFailedDrawingStillFinishesTheStepAndTheNextFrameSteps()
    {
        using var host = new DrawingHost(0.02f);
        var rb = Ball(host.Scene);
        host.RunFrames(2);
        host.Throw = true;

        // The drawing's exception leaves RunFrames, but the step it overlapped has to be completed
        // first, or the following frames could not step again.
        Assert.Throws<InvalidOperationException>(() => host.RunFrames(1));
        host.Throw = false;
        // Read after the failed frame, so the lower height below can only come from the two later
        // ones.
        var y = rb.Transform.Position.Y;
        host.RunFrames(2);

        Assert.True(rb.Transform.Position.Y < y, "the world keeps stepping");
    }
}
