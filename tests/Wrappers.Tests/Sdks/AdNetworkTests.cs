using MergeRover.Engine.Widgets;
using MergeRover.Sdks.Ads;

namespace MergeRover.Wrappers.Tests.Sdks;

public sealed class AdNetworkTests
{
    [Fact]
    public void The_full_window_advertisement_counts_down_on_the_unscaled_clock_and_goes_when_closed()
    {
        using var g = WrappedGame.Start();
        g.RunUntilReady(AdFormat.Rewarded);
        // Scaled time stands still from here on, so any progress of the countdown must come from
        // the unscaled clock.
        g.Host.Time.TimeScale = 0;
        g.Request(AdFormat.Rewarded);
        var ad = g.RunUntilShown();
        // Looks the label up anew at each call, so it reads what the scene holds at that moment.
        Label Countdown() => g.Host.Scene.Find("AdCountdown")!.GetComponent<Label>()!;

        g.RunSeconds(0.1);
        Assert.Equal("Reward in 10 s", Countdown().Text);
        g.RunSeconds(3);
        // Whole seconds are rounded up: after about 3.1 of 10 seconds, 6.9 remain and the label
        // says 7.
        Assert.Equal("Reward in 7 s", Countdown().Text);
        Assert.True(g.FindButton("AdClose")!.IsInteractable);
        g.RunSeconds(7);
        Assert.Equal("Reward earned", Countdown().Text);
        Assert.True(ad.IsRewardEarned);
        Assert.False(ad.IsClosed); // a player closes it; only headless runs close by themselves

        g.FindButton("AdClose")!.Click();
        g.RunSeconds(0.1);
        Assert.Null(g.Host.Scene.Find("AdCanvas"));
        Assert.Null(g.Network.Current);
    }

    [Theory]
    [InlineData(-0.1)]
    [InlineData(1.5)]
    [InlineData(double.NaN)]
    public void Shares_outside_zero_to_one_are_refused(double share)
    {
        var options = new AdNetworkOptions();
        // NaN is in the rows because it fails every ordinary comparison, so a check for below 0 or
        // above 1 alone would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => options.FillRate = share);
        Assert.Throws<ArgumentOutOfRangeException>(() => options.ShowFailureRate = share);
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(0.2)]
    [InlineData(0.8)]
    public void A_fill_rate_between_zero_and_one_fills_about_that_share_of_loads(double fillRate)
    {
        using var g = WrappedGame.Start(ads: a =>
        {
            a.FillRate = fillRate;
            a.LoadDelay = 0.1f;
        });
        g.RunSeconds(1);
        var filled = 0;
        const int loads = 100;
        for (var i = 0; i < loads; i++)
            g.InFrame(() => g.Network.Load("probe", ok => { if (ok) Interlocked.Increment(ref filled); }));
        g.RunSeconds(1);

        Assert.Equal(loads, g.Network.LoadCount("probe"));
        // The fill is random, so the count may stray by 15 loads: a rate of 0.5 accepts about 35
        // to 65 of 100.
        Assert.InRange(filled, (int)(loads * (fillRate - 0.15)), (int)(loads * (fillRate + 0.15)));
    }
}
