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
}
