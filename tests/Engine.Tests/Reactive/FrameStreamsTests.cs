/*
 * Checks time-based stream operators and timers that run on the host's game clocks instead of the
 * wall clock. A headless host advances a fixed time per frame, so due times can be stated as frame
 * numbers. Setting TimeScale to 0 stops the scaled clock while frames and the unscaled clock go
 * on, which is how the tests tell the two apart. Values are pushed in between RunFrames calls, and
 * what comes out is recorded, often with its frame.
 */
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Reactive;
using MergeRover.Engine.Time;
using R3;

namespace MergeRover.Engine.Tests.Reactive;

public class FrameStreamsTests
{
    [Fact]
    public void A_game_time_timer_fires_on_the_first_frame_then_per_interval_and_stands_still_while_paused()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var fired = new List<int>();
        using var sub = host.Streams.EveryUpdate.ThrottleFirst(0.3f, host.Time).Subscribe(_ => fired.Add(host.Time.FrameCount));

        host.RunFrames(7);
        // The first value passes at once, then one per 0.3 s, which is three frames of 0.1 s.
        Assert.Equal([1, 4, 7], fired);

        host.Time.TimeScale = 0;
        host.RunFrames(10);
        Assert.Equal([1, 4, 7], fired);

        host.Time.TimeScale = 1;
        host.RunFrames(3);
        // Frames 8 to 17 pass while paused and add no game time. Three running frames after that,
        // 18 to 20, complete the 0.3 s since frame 7.
        Assert.Equal([1, 4, 7, 20], fired);
    }

    [Fact]
    public void R3_time_operators_follow_the_chosen_clock()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var scaled = false;
        var unscaled = false;
        using var a = Observable.Timer(TimeSpan.FromSeconds(0.5), host.Streams.Scaled).Subscribe(_ => scaled = true);
        using var b = Observable.Timer(TimeSpan.FromSeconds(0.5), host.Streams.Unscaled).Subscribe(_ => unscaled = true);
        host.Time.TimeScale = 0;
        // Six frames make 0.6 s of unscaled time, one frame more than the timer needs, while the
        // scaled clock stays where it was.
        host.RunFrames(6);

        Assert.False(scaled);
        Assert.True(unscaled);
    }

    [Theory]
    [InlineData(ClockKind.Scaled, new[] { 13, 13, 14 })]
    [InlineData(ClockKind.Unscaled, new[] { 4, 4, 14 })]
    public void A_game_time_delay_lets_each_value_out_on_the_first_frame_its_time_is_up_in_order(ClockKind clock, int[] frames)
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var source = new Subject<int>();
        var seen = new List<(int Value, int Frame)>();
        using var sub = source.Delay(0.3f, host.Streams, clock).Subscribe(v => seen.Add((v, host.Time.FrameCount)));

        // Values 1 and 2 are sent after frame 1, and frames 2 to 10 are paused. On the scaled
        // clock their 0.3 s is made up of frames 11, 12 and 13; on the unscaled one of frames 2, 3
        // and 4.
        host.RunFrames(1);
        source.OnNext(1);
        source.OnNext(2);
        host.Time.TimeScale = 0;
        host.RunFrames(9);
        host.Time.TimeScale = 1;
        host.RunFrames(1);
        // Sent after frame 11 with time running again, so both clocks let it out at frame 14.
        source.OnNext(3);
        host.RunFrames(10);

        Assert.Equal([(1, frames[0]), (2, frames[1]), (3, frames[2])], seen);
    }

    [Fact]
    public void A_game_time_delay_completes_after_the_waiting_values_and_drops_them_when_disposed()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var source = new Subject<int>();
        var seen = new List<string>();
        using var kept = source.Delay(0.2f, host.Streams).Subscribe(v => seen.Add("kept " + v), _ => seen.Add("done"));
        var dropped = source.Delay(0.2f, host.Streams).Subscribe(v => seen.Add("dropped " + v));

        source.OnNext(1);
        // Completion arrives while value 1 still waits, so it has to be held back behind that
        // value.
        source.OnCompleted();
        Assert.Empty(seen);
        // Disposed before the delay is over: its waiting value must never come out, though the
        // other delay on the same source goes on.
        dropped.Dispose();
        host.RunFrames(5);

        Assert.Equal(["kept 1", "done"], seen);
    }

    [Fact]
    public void A_game_time_delay_passes_errors_at_once_and_completes_at_once_when_nothing_waits()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var source = new Subject<int>();
        var seen = new List<string>();
        using var sub = source.Delay(0.3f, host.Streams)
            .Subscribe(v => seen.Add($"value {v}"), e => seen.Add("error " + e.Message), _ => seen.Add("done"));

        source.OnNext(1);
        // The error overtakes value 1, which was sent before it. It does not end the stream, so
        // the value still comes out when its time is up.
        source.OnErrorResume(new InvalidOperationException("late"));
        Assert.Equal(["error late"], seen);
        host.RunFrames(4);
        // Nothing is waiting any more, so the completion must be heard at once, without another
        // frame.
        source.OnCompleted();

        Assert.Equal(["error late", "value 1", "done"], seen);
    }

    /// <summary>
    /// How the timer under test is set up or interrupted. The last two uses add a second timer that
    /// is due on the same frame.
    /// </summary>
    public enum TimerUse
    {
        OneShot,
        Periodic,
        StoppedByChange,
        Disposed,
        StoppedByAnotherDueTheSameFrame,
        ThrowingBesideAnother,
    }

    // Frames of a quarter second, so due times fall exactly on frames.
    [Theory]
    [InlineData(TimerUse.OneShot, "a2")]
    [InlineData(TimerUse.Periodic, "a2 a4 a6 a8")]
    [InlineData(TimerUse.StoppedByChange, "a2 a4")]
    [InlineData(TimerUse.Disposed, "a2 a4")]
    [InlineData(TimerUse.StoppedByAnotherDueTheSameFrame, "a2")]
    [InlineData(TimerUse.ThrowingBesideAnother, "a2 b2 error")]
    public void Timers_of_a_game_clock_fire_on_the_frame_they_fall_due(TimerUse use, string expected)
    {
        var host = new HeadlessHost(frameTime: 0.25f);
        var provider = host.Streams.Provider(ClockKind.Unscaled);
        Assert.Same(host.Streams.Unscaled, provider);
        Assert.Same(host.Streams.Scaled, host.Streams.Provider(ClockKind.Scaled));
        var heard = new List<string>();
        ITimer? b = null;
        var half = TimeSpan.FromSeconds(0.5);
        // An infinite period makes a timer fire once; the other uses repeat every half second,
        // which is every second frame.
        var period = use is TimerUse.OneShot or TimerUse.StoppedByAnotherDueTheSameFrame or TimerUse.ThrowingBesideAnother
            ? Timeout.InfiniteTimeSpan
            : half;
        using var a = provider.CreateTimer(_ =>
        {
            heard.Add($"a{host.Time.FrameCount}");
            // Timer a was created first and is called first. It removes b on the frame b is due,
            // and b must then stay silent. The callback runs only within RunFrames, when b has
            // been assigned.
            if (use == TimerUse.StoppedByAnotherDueTheSameFrame) b!.Dispose();
            // A throwing callback must not keep b from firing on the same frame. The error goes to
            // the host's task count, which is read at the end.
            if (use == TimerUse.ThrowingBesideAnother) throw new InvalidOperationException("timer");
        }, null, half, period);
        if (use is TimerUse.StoppedByAnotherDueTheSameFrame or TimerUse.ThrowingBesideAnother)
            b = provider.CreateTimer(_ => heard.Add($"b{host.Time.FrameCount}"), null, half, Timeout.InfiniteTimeSpan);

        host.RunFrames(4);
        // An infinite due time stops the timer without disposing it. By now it has fired at frames
        // 2 and 4; left alone it would go on at 6 and 8.
        if (use == TimerUse.StoppedByChange) a.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        if (use == TimerUse.Disposed) a.Dispose();
        host.RunFrames(4);
        // Added after the frames have run, so "error" stands last in the expected text, whenever
        // the exception was thrown.
        if (host.Tasks.UnobservedErrorCount > 0) heard.Add("error");

        Assert.Equal(expected, string.Join(" ", heard));
        b?.Dispose();
    }
}
