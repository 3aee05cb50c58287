/*
 * Checks a GameHost that draws on the calling thread while the frame's game logic runs on a second
 * thread. DrawingHost turns that mode on and overrides the host's hooks to record update counts,
 * ball heights and managed thread ids. The tests set up a scene, step the host through RunFrames
 * and compare the records once it returns, when the frame's logic and its drawing are both done.
 * The host's Counter and Ball have to be set before the frames run, or the samples hold fallback
 * values.
 */
using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Physics;

namespace MergeRover.Engine.Tests.Hosting;

public class DrawWhileFrameRunsTests
{
    private sealed class Counter : Component
    {
        public int Updates;
        public int Thread;

        protected internal override void Update()
        {
            Updates++;
            Thread = Environment.CurrentManagedThreadId;
        }
    }

    /// <summary>A host that draws the way the window host does, recording what each drawing step saw and where.</summary>
    private sealed class DrawingHost(float frameTime) : GameHost(new Log(), 1)
    {
        /// <summary>
        /// Sampled in PrepareDrawing: -1 means no Counter was set and NaN no Ball, so an unset
        /// field can't pass for a real reading.
        /// </summary>
        public readonly List<(int Updates, float BallY)> Prepared = [];
        public readonly List<int> DrawThreads = [];
        public readonly List<int> FrameThreads = [];
        public readonly List<(int Updates, int Thread)> Ended = [];
        public Counter? Counter;
        public Rigidbody? Ball;
        public bool FailDrawing;
        public bool FailFrame;
        public bool Away;

        public List<float> BallAfterFrames { get; } = [];

        public void RunFrames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                Frame(frameTime);
                // Read after Frame returns, so entry i is the height frame i left behind; a frame
                // that throws adds no entry and ends the loop.
                if (Ball is not null) BallAfterFrames.Add(Ball.Transform.Position.Y);
            }
        }

        public override void Run() => throw new NotSupportedException();

        protected override bool DrawsWhileFrameRuns => true;

        protected override void PollInput() { }

        protected override void BeginFrameLogic()
        {
            // The thread is noted before the throw, so a failing frame is still recorded.
            FrameThreads.Add(Environment.CurrentManagedThreadId);
            if (FailFrame) throw new InvalidOperationException("frame failed");
            // Passed on every frame, changed or not; the scene is expected to raise
            // ApplicationPaused on a change alone.
            Scene.SetApplicationPaused(Away);
        }

        protected override void EndFrameLogic() =>
            Ended.Add((Counter?.Updates ?? -1, Environment.CurrentManagedThreadId));

        protected override void PrepareDrawing() =>
            Prepared.Add((Counter?.Updates ?? -1, Ball?.Transform.Position.Y ?? float.NaN));

        protected override void DrawPrepared()
        {
            // Recorded before the throw, so DrawThreads.Count includes drawings that fail.
            DrawThreads.Add(Environment.CurrentManagedThreadId);
            if (FailDrawing) throw new InvalidOperationException("draw failed");
        }
    }

    private static Rigidbody Ball(Scene scene)
    {
        // Assigned inside the callback, which Build has to run before it returns for the result to
        // be non-null.
        Rigidbody rb = null!;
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
    public void EachFrameDrawsWhatTheLastFrameLeft(float frameTime)
    {
        using var host = new DrawingHost(frameTime);
        host.Counter = host.Scene.CreateObject("Counter").AddComponent<Counter>();
        host.Ball = Ball(host.Scene);

        host.RunFrames(10);

        Assert.Equal(10, host.Prepared.Count);
        Assert.True(host.BallAfterFrames[^1] < 10f, "the ball falls");
        for (var i = 0; i < 10; i++)
        {
            // Drawing is prepared before the frame's own update can show: drawing 0 sees 0
            // updates, drawing 1 sees 1.
            Assert.Equal(i, host.Prepared[i].Updates);
            // Compared without tolerance: drawing 0 sees the starting height 10, drawing 3 the
            // height noted after frame 2.
            Assert.Equal(i == 0 ? 10f : host.BallAfterFrames[i - 1], host.Prepared[i].BallY);
            Assert.Equal(i + 1, host.Ended[i].Updates); // the frame's last word sees the frame done
        }
    }

    [Fact]
    public void TheGameRunsOnAThreadOfItsOwnThatOwnsTheLoopContextDuringTheFrame()
    {
        using var host = new DrawingHost(0.02f);
        host.Counter = host.Scene.CreateObject("Counter").AddComponent<Counter>();
        var resumedOn = new List<(int Thread, bool OnLoopThread)>();
        // Resume runs up to its first await here, inside the loop's context and before any frame,
        // so its two continuations fall in the frames that follow.
        host.RunInContext(() => host.Tasks.Forget(Resume()));

        host.RunFrames(3);

        var caller = Environment.CurrentManagedThreadId;
        Assert.All(host.DrawThreads, t => Assert.Equal(caller, t));
        var frameThread = host.FrameThreads[0];
        Assert.NotEqual(caller, frameThread);
        Assert.All(host.FrameThreads, t => Assert.Equal(frameThread, t));
        Assert.Equal(frameThread, host.Counter.Thread);
        Assert.All(host.Ended, e => Assert.Equal(frameThread, e.Thread));
        // Three frames are enough for both awaits, and during a frame the context takes the frame
        // thread for its main one.
        Assert.Equal([(frameThread, true), (frameThread, true)], resumedOn);
        Assert.True(host.Tasks.Context.IsOnMainThread, "between frames the caller owns the context again");
        return;

        async Task Resume()
        {
            await host.Tasks.NextFrame();
            resumedOn.Add((Environment.CurrentManagedThreadId, host.Tasks.Context.IsOnMainThread));
            await host.Tasks.NextFrame();
            resumedOn.Add((Environment.CurrentManagedThreadId, host.Tasks.Context.IsOnMainThread));
        }
    }

    [Fact]
    public void TheWindowGoingAwayIsHeardInsideTheFrame()
    {
        using var host = new DrawingHost(0.02f);
        var heard = new List<(bool Paused, int Thread)>();
        host.Scene.ApplicationPaused += paused => heard.Add((paused, Environment.CurrentManagedThreadId));
        // A first frame with Away false raises nothing, so the one event heard belongs to the
        // second frame, FrameThreads[1]; the third, still away, adds none.
        host.RunFrames(1);
        host.Away = true;

        host.RunFrames(2);

        Assert.Equal([(true, host.FrameThreads[1])], heard);
    }

    [Fact]
    public void BodiesMoveExactlyAsWithoutDrawing()
    {
        using var drawing = new DrawingHost(0.02f);
        using var plain = new HeadlessHost(frameTime: 0.02f);
        var a = Ball(drawing.Scene);
        var b = Ball(plain.Scene);

        drawing.RunFrames(40);
        plain.RunFrames(40);

        Assert.True(b.Transform.Position.Y < 9f, "the ball falls");
        // Exact equality: both hosts take the same 40 frames of 0.02 s, so drawing alongside must
        // not alter a single step.
        Assert.Equal(b.Transform.Position, a.Transform.Position);
        Assert.Equal(b.LinearVelocity, a.LinearVelocity);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AFailureReachesTheCallerOnceTheFrameIsDoneAndTheNextFrameRuns(bool failDrawing, bool failFrame)
    {
        using var host = new DrawingHost(0.02f);
        var rb = Ball(host.Scene);
        host.RunFrames(2);
        host.FailDrawing = failDrawing;
        host.FailFrame = failFrame;

        // The exception has to surface from Frame on the calling thread, even when the frame's
        // logic threw it on the other one.
        var error = Assert.Throws<InvalidOperationException>(() => host.RunFrames(1));
        Assert.Equal(failDrawing ? "draw failed" : "frame failed", error.Message);
        // Two good frames and the failing one make three drawings, so drawing goes ahead even when
        // the frame's logic throws.
        Assert.Equal(3, host.DrawThreads.Count);
        host.FailDrawing = host.FailFrame = false;
        // Taken after the failed frame, so the drop measured below comes from the two later frames
        // alone.
        var y = rb.Transform.Position.Y;
        host.RunFrames(2);

        Assert.Equal(5, host.DrawThreads.Count);
        Assert.True(rb.Transform.Position.Y < y, "the world keeps stepping");
    }
}
