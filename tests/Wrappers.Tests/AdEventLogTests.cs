/*
 * Checks which lines the back-ends write for a shown advertisement and for a failed load, and that
 * these lines are at Info level. The show test remembers the log's length before the request and
 * afterwards keeps only the newer messages that start with "On", so start-up lines and other
 * messages do not disturb the comparison. The failure test lets no load be filled and looks for
 * the SDK's error text as the whole message.
 */
using MergeRover.Engine.Logging;
using MergeRover.Sdks.Ads;

namespace MergeRover.Wrappers.Tests;

/// <summary>The one ordinary log line that each advertisement event of either back-end writes.</summary>
public sealed class AdEventLogTests
{
    /// <summary>
    /// The test clicks in all four rows, but only the mediation rows expect a line for it. The
    /// reward line belongs to the rewarded rows, the only ones in which the test calls EarnReward.
    /// </summary>
    public static TheoryData<AdBackEnd, AdFormat, string[]> Shows => new()
    {
        // The stand-in networks raise a show's events in this order; the reload after the close ends it.
        {
            AdBackEnd.AdMob, AdFormat.Rewarded,
            ["OnAdOpening", "OnAdDidRecordImpression", "OnPaidEvent", "OnUserEarnedReward coins 10", "OnAdClosed", "OnAdLoaded"]
        },
        { AdBackEnd.AdMob, AdFormat.Interstitial, ["OnAdOpening", "OnAdDidRecordImpression", "OnPaidEvent", "OnAdClosed", "OnAdLoaded"] },
        { AdBackEnd.Mediation, AdFormat.Rewarded, ["OnShowed", "OnClicked", "OnUserRewarded coins 10", "OnClosed", "OnLoaded"] },
        { AdBackEnd.Mediation, AdFormat.Interstitial, ["OnShowed", "OnClicked", "OnClosed", "OnLoaded"] },
    };

    [Theory]
    [MemberData(nameof(Shows))]
    public void Every_event_of_a_shown_advertisement_writes_its_line(AdBackEnd backEnd, AdFormat format, string[] lines)
    {
        using var g = WrappedGame.Start(backEnd);
        g.RunUntilReady(format);
        var from = g.Logs.Entries.Count;
        var answer = g.Request(format);
        var ad = g.RunUntilShown();
        ad.Click();
        if (format == AdFormat.Rewarded) ad.EarnReward();
        ad.Close();
        Assert.True(g.RunSeconds(3, () => answer.IsCompleted));
        // The reload's line comes last in each list and may follow the answer, so the log is read
        // two seconds later.
        g.RunSeconds(2);

        var written = g.Logs.Entries.Skip(from).Where(e => e.Message.StartsWith("On", StringComparison.Ordinal)).ToList();
        Assert.Equal(lines, written.Select(e => e.Message));
        Assert.All(written, e => Assert.Equal(LogLevel.Info, e.Level));
    }

    [Theory]
    [InlineData(AdBackEnd.AdMob, "No fill.")]
    [InlineData(AdBackEnd.Mediation, "NoFill")]
    public void A_failed_load_writes_the_sdks_error_as_an_ordinary_line_once_per_advertisement(AdBackEnd backEnd, string line)
    {
        using var g = WrappedGame.Start(backEnd, ads: a => a.FillRate = 0);
        Assert.True(g.RunSeconds(5, () => g.AdDirector.AdEnabled && g.BackEndReady));
        g.RunSeconds(2);

        var failures = g.Logs.Entries.Where(e => e.Message == line).ToList();
        Assert.Equal(2, failures.Count); // the interstitial's first load and the rewarded one's
        Assert.All(failures, e => Assert.Equal(LogLevel.Info, e.Level));
    }
}
