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
        Assert.Equal([1, 4, 7], fired);

        host.Time.TimeScale = 0;
        host.RunFrames(10);
        Assert.Equal([1, 4, 7], fired);

        host.Time.TimeScale = 1;
        host.RunFrames(3);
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

        host.RunFrames(1);
        source.OnNext(1);
        source.OnNext(2);
        host.Time.TimeScale = 0;
        host.RunFrames(9);
        host.Time.TimeScale = 1;
        host.RunFrames(1);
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
        source.OnCompleted();
        Assert.Empty(seen);
        dropped.Dispose();
        host.RunFrames(5);

        Assert.Equal(["kept 1", "done"], seen);
    }
}
