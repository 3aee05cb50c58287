/*
 * Checks the advertisement events that the bridge between AdMob and analytics writes.
 * StartAttached starts a game and waits until the bridge is attached, because only then are
 * AdMob's events reported; a test then drives a show or a failure and reads the actions of one
 * advertisement type through AdEvents. With the mediation back-end the bridge stays detached and
 * writes nothing.
 */
using MergeRover.Sdks.Ads;

namespace MergeRover.Wrappers.Tests.AnalyticsAdmob;

public sealed class GameAnalyticsAdMobIntegrationStarterTests
{
    /// <summary>
    /// Returns a game that the caller must dispose. The optional action adjusts the advertisement
    /// network before the start, for example to make loads or shows fail.
    /// </summary>
    private static WrappedGame StartAttached(Action<AdNetworkOptions>? ads = null)
    {
        var g = WrappedGame.Start(ads: ads);
        Assert.True(g.RunSeconds(5, () => g.Wrappers.AnalyticsAdMob.IsAttached), "the bridge did not attach");
        return g;
    }

    /// <summary>
    /// Keeps the actions in the order they were written, so the tests can compare sequences as well
    /// as contents.
    /// </summary>
    private static List<string> AdEvents(WrappedGame g, string type) =>
        g.AnalyticsEvents("ad").Where(e => e["type"] == type).Select(e => e["action"]).ToList();

    /// <summary>
    /// Both rows expect about 4000 milliseconds: one second before the pause and three after it. If
    /// the pause counted, the second row would give about 6000 and miss the range, which allows 50
    /// milliseconds either way.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_rewarded_video_is_reported_once_at_its_close_with_the_time_it_was_open_less_the_app_pause(int pausedSeconds)
    {
        using var g = StartAttached();
        var bridge = g.Wrappers.AnalyticsAdMob;
        g.RunUntilReady(AdFormat.Rewarded);
        var answer = g.Request(AdFormat.Rewarded);
        var ad = g.RunUntilShown();

        g.RunSeconds(1);
        // The window host reports the app going to the background through the scene (focus lost, minimised).
        g.Host.Scene.SetApplicationPaused(true);
        g.RunSeconds(pausedSeconds);
        g.Host.Scene.SetApplicationPaused(false);
        g.RunSeconds(3);
        // Nothing is written while the video is open; its duration is known only at the close.
        Assert.Empty(AdEvents(g, "RewardedVideo"));
        ad.Close();
        Assert.True(g.RunSeconds(1, () => answer.IsCompleted));

        var show = Assert.Single(g.AnalyticsEvents("ad"), e => e["type"] == "RewardedVideo");
        Assert.Equal("Show", show["action"]);
        Assert.Equal("admob", show["network"]);
        Assert.Equal(g.Units.Reward, show["placement"]);
        Assert.InRange(long.Parse(show["duration"]), 3950, 4050);
    }

    [Fact]
    public void A_rewarded_video_watched_to_the_end_reports_the_reward_then_the_show()
    {
        using var g = StartAttached(a => a.AutoClose = true);
        g.RunUntilReady(AdFormat.Rewarded);
        var answer = g.Request(AdFormat.Rewarded);

        Assert.True(g.RunSeconds(15, () => answer.IsCompleted));

        // The show comes second although the video opened first, because it is reported at the
        // close and the reward is earned before that.
        Assert.Equal(["RewardReceived", "Show"], AdEvents(g, "RewardedVideo"));
    }

    [Fact]
    public void The_banner_and_the_interstitial_report_their_show_and_click()
    {
        using var g = StartAttached();
        Assert.True(g.RunSeconds(3, () => g.Host.Scene.Find("AdBanner") is not null));
        var (banner, _, _) = g.Wrappers.AdMob!.Container!.Resolve<MergeRover.Wrappers.Admob.AdMobService>().GetAdMobClass();
        banner!.AdMobInstance.Click();
        g.RunUntilReady(AdFormat.Interstitial);
        var answer = g.Request(AdFormat.Interstitial);
        g.RunUntilShown().Close();
        Assert.True(g.RunSeconds(1, () => answer.IsCompleted));

        Assert.Equal(["Show", "Clicked"], AdEvents(g, "Banner"));
        Assert.Equal(["Show", "Clicked"], AdEvents(g, "Interstitial"));
        Assert.All(g.AnalyticsEvents("ad"), e => Assert.Equal("admob", e["network"]));
    }

    [Theory]
    [InlineData(AdFormat.Interstitial, "Interstitial")]
    [InlineData(AdFormat.Rewarded, "RewardedVideo")]
    public void A_failed_interstitial_load_and_a_failed_rewarded_show_count_as_failed_shows(AdFormat format, string type)
    {
        using var g = StartAttached(a =>
        {
            // With no fill the rewarded load fails too, but only the events of the row's own type
            // are compared. In the rewarded row loads succeed and the show itself fails.
            if (format == AdFormat.Interstitial) a.FillRate = 0;
            else a.ShowFailureRate = 1;
        });
        if (format == AdFormat.Rewarded)
        {
            g.RunUntilReady(AdFormat.Rewarded);
            var answer = g.Request(AdFormat.Rewarded);
            Assert.True(g.RunSeconds(1, () => answer.IsCompleted));
        }
        else
        {
            // No request is needed here: the interstitial's start-up load fails within this time
            // and counts as one failed show.
            g.RunSeconds(3);
        }

        Assert.Equal(["FailedShow"], AdEvents(g, type));
    }

    [Fact]
    public void With_the_mediation_back_end_nothing_is_reported()
    {
        using var g = WrappedGame.Start(AdBackEnd.Mediation, ads: a => a.AutoClose = true);
        g.RunUntilReady(AdFormat.Rewarded);
        var answer = g.Request(AdFormat.Rewarded);

        Assert.True(g.RunSeconds(15, () => answer.IsCompleted));

        // The paid reward proves that an advertisement really ran, so the empty event list is due
        // to the detached bridge.
        Assert.True(TaskAssert.Answer(answer));
        Assert.False(g.Wrappers.AnalyticsAdMob.IsAttached);
        Assert.Empty(g.AnalyticsEvents("ad"));
    }
}
