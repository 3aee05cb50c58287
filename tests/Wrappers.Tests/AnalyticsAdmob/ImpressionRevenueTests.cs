/*
 * Runs the wrapped game until the bridge attaches, then shows and closes an interstitial and a
 * rewarded advertisement. The impression events written along the way are then read back and
 * checked for unit, format and network.
 */
using MergeRover.Sdks.Ads;

namespace MergeRover.Wrappers.Tests.AnalyticsAdmob;

public sealed class ImpressionRevenueTests
{
    [Fact]
    public void The_paid_impressions_of_every_admob_advertisement_are_reported_under_its_unit()
    {
        using var g = WrappedGame.Start();
        Assert.True(g.RunSeconds(5, () => g.Wrappers.AnalyticsAdMob.IsAttached), "the bridge did not attach");
        // The comparison is ordered: banner, interstitial and reward must be subscribed in this
        // order, once each, before any advertisement is shown here.
        Assert.Equal([g.Units.Banner, g.Units.Interstitial, g.Units.Reward], g.Sdks.Analytics.ImpressionSubscriptions);

        foreach (var format in new[] { AdFormat.Interstitial, AdFormat.Rewarded })
        {
            g.RunUntilReady(format);
            var answer = g.Request(format);
            g.RunUntilShown().Close();
            Assert.True(g.RunSeconds(1, () => answer.IsCompleted));
        }

        var impressions = g.AnalyticsEvents("impression");
        Assert.Contains(impressions, e => e["placement"] == g.Units.Interstitial && e["format"] == "interstitial");
        Assert.Contains(impressions, e => e["placement"] == g.Units.Reward && e["format"] == "rewarded_video");
        Assert.All(impressions, e => Assert.Equal("admob", e["network"]));
    }
}
