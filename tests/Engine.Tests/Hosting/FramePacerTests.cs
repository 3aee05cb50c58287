using MergeRover.Engine.Hosting;

namespace MergeRover.Engine.Tests.Hosting;

public class FramePacerTests
{
    private const long Frequency = 1_000_000; // ticks of a microsecond
    private const double Period = 1.0 / 60;
    private const long PeriodTicks = 16_666;

    /// <summary>A clock that moves only when a frame works or the pacer sleeps; the sleeps are recorded.</summary>
    private sealed class FakeClock
    {
        public long Now = 1_000;
        public readonly List<long> Sleeps = [];

        public FramePacer Pacer(bool always) => new(Period, always, () => Now, Sleep, Frequency);

        private void Sleep(long ticks)
        {
            Sleeps.Add(ticks);
            Now += ticks + 50; // a sleep ends a little late, as a real one does
        }

        /// <summary>Frames that each take the given ticks (drawing, and the display's wait where vsync holds).</summary>
        public List<long> Frames(FramePacer pacer, int count, long frameTicks)
        {
            var starts = new List<long>();
            for (var i = 0; i < count; i++)
            {
                starts.Add(Now);
                Now += frameTicks;
                pacer.EndFrame();
            }

            return starts;
        }
    }

    [Fact]
    public void Frames_that_wait_for_the_display_are_never_held_back()
    {
        var clock = new FakeClock();
        var pacer = clock.Pacer(always: false);

        // Vsync holds: showing a frame takes about a refresh period, a little less now and then.
        for (var i = 0; i < 200; i++) clock.Frames(pacer, 1, i % 5 == 0 ? PeriodTicks - 900 : PeriodTicks + 40);

        Assert.Empty(clock.Sleeps);
        Assert.False(pacer.Capping);
    }

    [Fact]
    public void Frames_that_come_faster_than_the_display_are_held_to_its_refresh_rate()
    {
        var clock = new FakeClock();
        var pacer = clock.Pacer(always: false);

        // Vsync asked for and not honoured: a frame takes 3 ms.
        var starts = clock.Frames(pacer, 300, 3_000);

        Assert.True(pacer.Capping);
        var steady = starts.Skip(FramePacer.Window + 2).ToList();
        for (var i = 1; i < steady.Count; i++) Assert.InRange(steady[i] - steady[i - 1], PeriodTicks, PeriodTicks + 200);
    }

    [Fact]
    public void Frames_a_little_faster_than_the_display_are_held_to_its_refresh_rate_too()
    {
        var clock = new FakeClock();
        var pacer = clock.Pacer(always: false);

        // 63 frames a second, give or take: a slow virtual display, still faster than the refresh.
        var starts = new List<long>();
        for (var i = 0; i < 300; i++) starts.AddRange(clock.Frames(pacer, 1, i % 3 == 0 ? 14_500 : 16_200));

        Assert.True(pacer.Capping);
        var steady = starts.Skip(FramePacer.Window + 2).ToList();
        for (var i = 1; i < steady.Count; i++) Assert.InRange(steady[i] - steady[i - 1], PeriodTicks, PeriodTicks + 200);
    }

    [Fact]
    public void The_cap_comes_off_once_frames_take_a_period_again()
    {
        var clock = new FakeClock();
        var pacer = clock.Pacer(always: false);
        clock.Frames(pacer, 50, 3_000);
        Assert.True(pacer.Capping);

        // A slow scene: frames take longer than a period themselves, so no wait is added to them.
        clock.Sleeps.Clear();
        clock.Frames(pacer, FramePacer.Window, PeriodTicks + 5_000);
        Assert.False(pacer.Capping);
        Assert.Empty(clock.Sleeps);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(4)]
    public void A_single_fast_frame_under_vsync_does_not_switch_the_cap_on(int every)
    {
        var clock = new FakeClock();
        var pacer = clock.Pacer(always: false);
        for (var i = 0; i < 100; i++)
        {
            // Every few frames a short one, as after a frame that missed its refresh and caught the next.
            clock.Frames(pacer, 1, i % every == 0 ? 2_000 : PeriodTicks);
        }

        Assert.Empty(clock.Sleeps);
    }

    [Fact]
    public void A_steady_beat_keeps_frames_one_period_apart_without_drifting()
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(0.02, always: true, () => clock.Now, t => clock.Now += t + 50, Frequency);
        pacer.EndFrame(); // the beat starts here

        var starts = new List<long>();
        for (var i = 0; i < 500; i++)
        {
            starts.Add(clock.Now);
            clock.Now += 4_000;
            pacer.EndFrame();
        }

        // Each sleep ends late, yet the beat holds: 499 periods after the first start, within one late wake-up.
        Assert.InRange(starts[^1] - starts[0], 499 * 20_000, 499 * 20_000 + 50);
    }

    [Fact]
    public void A_steady_beat_that_falls_behind_starts_again_instead_of_rushing()
    {
        var clock = new FakeClock();
        var slept = 0;
        var pacer = new FramePacer(0.02, always: true, () => clock.Now, t =>
        {
            slept++;
            clock.Now += t;
        }, Frequency);
        pacer.EndFrame();
        clock.Now += 200_000; // a stall of ten periods
        pacer.EndFrame();
        Assert.Equal(0, slept);

        clock.Now += 4_000;
        pacer.EndFrame();

        // The next frame waits its period from the stall's end, not skipping ahead to make up for lost frames.
        Assert.Equal(1, slept);
    }
}
