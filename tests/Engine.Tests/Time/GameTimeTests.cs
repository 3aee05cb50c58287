/*
 * The clock rules of GameTime are tested directly through BeginFrame, which counts a frame and
 * moves the scaled and unscaled clocks. FrameDeadline is then checked against such a clock. The
 * last test runs a whole host instead, because the switch between fixed and frame time only shows
 * inside component callbacks.
 */
using MergeRover.Engine.Core;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Time;

namespace MergeRover.Engine.Tests.Time;

public class GameTimeTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 2f)]
    public void The_time_scale_never_runs_the_game_clock_backwards(float scale, float expected)
    {
        var time = new GameTime { TimeScale = scale };

        time.BeginFrame(0.1f);

        // Negative and NaN scales are stored as 0, so the game clock stops: a scale of -1 leaves
        // it at 0, while 2 turns 0.1 s into 0.2 s.
        Assert.Equal(expected, time.TimeScale);
        Assert.Equal(0.1 * expected, time.TimeAsDouble, 6);
    }

    [Theory]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    public void A_frame_of_no_real_length_moves_neither_clock(float frame)
    {
        var time = new GameTime();
        // A normal frame first puts both clocks at 0.25, so a clock that was reset would not pass
        // for one that stood still.
        time.BeginFrame(0.25f);

        time.BeginFrame(frame);

        // The bad frame still counts as a frame, though it adds no time.
        Assert.Equal(2, time.FrameCount);
        Assert.Equal(0.25, time.TimeAsDouble);
        Assert.Equal(0.25, time.UnscaledTimeAsDouble);
        Assert.Equal(0f, time.UnscaledDeltaTime);
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(-1f, 1)]
    [InlineData(0.5f, 2)] // due exactly on the second frame of a quarter second
    [InlineData(0.6f, 3)]
    public void A_wait_ends_once_its_time_is_up_and_never_in_the_frame_it_began(float seconds, int framesToEnd)
    {
        var time = new GameTime();
        time.BeginFrame(0.25f);
        var wait = FrameDeadline.After(time, seconds);
        var next = FrameDeadline.NextFrame(time);
        Assert.False(wait.HasPassed(time));
        Assert.False(next.HasPassed(time));

        var frames = 0;
        // The wait starts at 0.25 s. For 0.5 s it is due at 0.75, reached by the second frame
        // here; for 0.6 s it is due at 0.85, so it takes the third, at 1.0. Zero or less still
        // takes one frame.
        while (!wait.HasPassed(time))
        {
            time.BeginFrame(0.25f);
            frames++;
        }

        Assert.Equal(framesToEnd, frames);
        Assert.True(next.HasPassed(time));
    }

    private sealed class StepReader : Component
    {
        public List<float> Seen { get; } = [];

        /// <summary>
        /// Both callbacks read the same property, so the list shows its value changing within one
        /// frame.
        /// </summary>
        protected internal override void FixedUpdate() => Seen.Add(Time.DeltaTime);

        protected internal override void Update() => Seen.Add(Time.DeltaTime);
    }

    [Fact]
    public void Inside_a_physics_step_the_frame_time_is_the_fixed_step()
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        var reader = host.Scene.CreateObject("r").AddComponent<StepReader>();

        host.RunFrames(1);

        // A frame of 0.05 s has room for two steps of 0.02 s, which run before Update; the
        // remaining 0.01 s is too short for a third.
        Assert.Equal([0.02f, 0.02f, 0.05f], reader.Seen);
    }
}
