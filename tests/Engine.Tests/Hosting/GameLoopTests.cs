/*
 * Checks the order and the clock of the game loop by running a HeadlessHost for a known number of
 * frames of a fixed length. StepProbe sits in the scene and writes down what its callbacks see,
 * while loop hooks count steps and ends of frames from outside. The last tests cover how a
 * headless run decides to stop: by seconds played, by a requested exit or by a limit on frames.
 */
using MergeRover.Engine.Core;
using MergeRover.Engine.Hosting;

namespace MergeRover.Engine.Tests.Hosting;

public class GameLoopTests
{
    /// <summary>Records each physics step as the step's code sees the clock, and each frame's update.</summary>
    private sealed class StepProbe : Component
    {
        public readonly List<(float Delta, double FixedTime)> Steps = [];
        public readonly List<int> StepsBeforeUpdate = [];
        public StepProbe? Spawned;
        public bool SpawnOnFirstStep;

        protected internal override void FixedUpdate()
        {
            Steps.Add((Scene.Time.DeltaTime, Scene.Time.FixedTimeAsDouble));
            // The spawned probe keeps SpawnOnFirstStep false, so it doesn't spawn another in turn.
            if (SpawnOnFirstStep && Spawned is null) Spawned = Scene.CreateObject("spawned").AddComponent<StepProbe>();
        }

        /// <summary>
        /// The -1 entry marks where Start fell among the steps; readers of Steps have to skip it or
        /// expect it.
        /// </summary>
        protected internal override void Start() => Steps.Add((-1f, -1));

        /// <summary>
        /// The count includes the entry made by Start, so it is one more than the physics steps run
        /// so far.
        /// </summary>
        protected internal override void Update() => StepsBeforeUpdate.Add(Steps.Count);
    }

    /// <summary>
    /// Time left over carries into the next frame: with steps of 0.02 s, a 0.05 s frame runs 2 and
    /// keeps 0.01, and the next has 0.06 and runs 3.
    /// </summary>
    [Theory]
    // Frame time, frames, then the physics steps each frame should run.
    [InlineData(0.02f, 3, new[] { 1, 1, 1 })]
    [InlineData(0.05f, 2, new[] { 2, 3 })]
    [InlineData(0.01f, 4, new[] { 0, 1, 0, 1 })]
    // A stall runs at most eight steps and drops the rest instead of catching up over the next frames.
    [InlineData(1f, 1, new[] { 8 })]
    public void Each_frame_runs_the_physics_steps_its_time_holds_and_each_step_sees_the_fixed_clock(
        float frameTime, int frames, int[] stepsPerFrame)
    {
        var host = new HeadlessHost(frameTime: frameTime);
        var hookSteps = 0;
        host.Loop.Hooks.OnFixedStep(() => hookSteps++);
        var probe = host.Scene.CreateObject("p").AddComponent<StepProbe>();

        host.RunFrames(frames);
        // One second holds 50 steps, of which 8 run. A normal frame afterwards must run a single
        // step, which shows that the other 42 were dropped and not saved up.
        if (frameTime >= 1f)
        {
            host.FrameTime = 0.02f;
            host.RunFrames(1);
            stepsPerFrame = [.. stepsPerFrame, 1];
        }

        var steps = probe.Steps.Skip(1).ToList(); // after its start
        Assert.Equal(stepsPerFrame.Sum(), steps.Count);
        Assert.Equal(steps.Count, hookSteps);
        var total = 0;
        // A running total plus one for the Start entry: steps of 2 and 3 give 3 and 6.
        Assert.Equal(stepsPerFrame.Select(n => 1 + (total += n)), probe.StepsBeforeUpdate);
        for (var i = 0; i < steps.Count; i++)
        {
            Assert.Equal(host.Time.FixedDeltaTime, steps[i].Delta);
            Assert.Equal((i + 1) * (double)host.Time.FixedDeltaTime, steps[i].FixedTime, 6);
        }

        // Once the frame is over the clock has to leave step mode and report the frame's own
        // length again.
        Assert.False(host.Time.InFixedStep);
        Assert.Equal(host.FrameTime, host.Time.DeltaTime);
    }

    [Fact]
    public void What_a_physics_step_creates_starts_before_the_next_step_of_the_same_frame()
    {
        // The frame holds three steps of 0.02 s: the first creates the probe, which then starts
        // and takes the other two.
        var host = new HeadlessHost(frameTime: 0.06f);
        var probe = host.Scene.CreateObject("p").AddComponent<StepProbe>();
        probe.SpawnOnFirstStep = true;

        host.RunFrames(1);

        // Started, then the frame's two steps after the one that made it.
        Assert.Equal([-1f, 0.02f, 0.02f], probe.Spawned!.Steps.Select(s => s.Delta));
    }

    [Fact]
    public void The_end_of_frame_hook_runs_once_a_frame_after_the_objects_destroyed_in_it_are_gone()
    {
        var host = new HeadlessHost();
        var probe = host.Scene.CreateObject("p").AddComponent<StepProbe>();
        var seen = new List<bool>();
        host.Loop.Hooks.OnEndOfFrame(() => seen.Add(probe.IsDestroyed));

        host.RunFrames(1);
        host.Scene.Destroy(probe.GameObject);
        host.RunFrames(2);

        Assert.Equal([false, true, true], seen);
    }

    [Theory]
    [InlineData(1.0, 60)]
    [InlineData(0.5, 30)]
    [InlineData(0.01, 1)]
    public void A_headless_run_plays_the_seconds_asked_for_frame_by_frame(double seconds, int frames)
    {
        // The default frame lasts 1/60 s, so 0.5 s gives 30 frames, and 0.01 s, shorter than one
        // frame, still plays one.
        var byRunSeconds = new HeadlessHost();
        byRunSeconds.RunSeconds(seconds);
        var byRun = new HeadlessHost { RunForSeconds = seconds };
        byRun.Run();

        Assert.Equal(frames, byRunSeconds.Time.FrameCount);
        Assert.Equal(frames, byRun.Time.FrameCount);
    }

    [Fact]
    public void A_headless_run_ends_after_the_frame_that_asks_for_the_exit()
    {
        var host = new HeadlessHost();
        host.Script = _ =>
        {
            // The script reads 4 during the fifth frame, which is still finished and counted,
            // hence 5 at the end.
            if (host.Time.FrameCount == 4) host.RequestExit();
        };

        host.Run();

        Assert.Equal(5, host.Time.FrameCount);
    }

    [Fact]
    public void Run_until_gives_up_after_the_frames_allowed()
    {
        var host = new HeadlessHost();

        Assert.False(host.RunUntil(() => false, 10));
        Assert.Equal(10, host.Time.FrameCount);
        // The limit of 10 applies to this call and not to the total: starting from frame 10, the
        // condition holds after two more.
        Assert.True(host.RunUntil(() => host.Time.FrameCount >= 12, 10));
        Assert.Equal(12, host.Time.FrameCount);
    }
}
