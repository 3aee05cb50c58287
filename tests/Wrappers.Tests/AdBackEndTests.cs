/*
 * Puts the AdMob and mediation back-ends through the same advertisement scenarios, so that a
 * back-end which settles a request differently fails its own row. Each test starts its own
 * WrappedGame, asks for an advertisement with Request, moves time on with RunSeconds or RunFrames,
 * and then reads the answer task, the network's counters and the log. Start-up already loads
 * advertisements, so the tests that expect a reload take the load count first and compare against
 * that count plus one. A rewarded answer is true only when the reward was earned in time; a close,
 * a failed show, a timeout or a refusal gives false.
 */
using MergeRover.Sdks.Ads;

namespace MergeRover.Wrappers.Tests;

/// <summary>What both advertising back-ends do alike with the game's requests.</summary>
public sealed class AdBackEndTests
{
    /// <summary>
    /// The rows for rules that hold for both formats on both back-ends. The tests about earning a
    /// reward or about one format's timing list the back-ends alone.
    /// </summary>
    public static TheoryData<AdBackEnd, AdFormat> Kinds => new()
    {
        { AdBackEnd.AdMob, AdFormat.Rewarded },
        { AdBackEnd.AdMob, AdFormat.Interstitial },
        { AdBackEnd.Mediation, AdFormat.Rewarded },
        { AdBackEnd.Mediation, AdFormat.Interstitial },
    };

    [Theory]
    [InlineData(AdBackEnd.AdMob)]
    [InlineData(AdBackEnd.Mediation)]
    public void A_rewarded_advertisement_watched_to_the_end_pays_and_a_new_one_loads(AdBackEnd backEnd)
    {
        using var g = WrappedGame.Start(backEnd, ads: a => a.AutoClose = true);
        g.RunUntilReady(AdFormat.Rewarded);
        // Taken once the first advertisement is ready, so the plus one below can only be the load
        // that follows the close.
        var loads = g.Network.LoadCount(g.Units.Reward);

        var answer = g.Request(AdFormat.Rewarded);
        var ad = g.RunUntilShown();
        Assert.Equal(AdFormat.Rewarded, ad.Format);
        // Half a second before the advertisement's own length the answer must still be open;
        // AutoClose then ends the show inside the two seconds that follow.
        g.RunSeconds(ad.Duration - 0.5);
        Assert.False(answer.IsCompleted);

        Assert.True(g.RunSeconds(2, () => answer.IsCompleted));
        Assert.True(TaskAssert.Answer(answer));
        Assert.True(ad.IsClosed);
        Assert.Equal(loads + 1, g.Network.LoadCount(g.Units.Reward));
        // A counted load need not have finished, so the loaded state is waited for separately.
        Assert.True(g.RunSeconds(2, () => g.IsLoaded(AdFormat.Rewarded)));
    }

    [Theory]
    [InlineData(AdBackEnd.AdMob)]
    [InlineData(AdBackEnd.Mediation)]
    public void A_rewarded_advertisement_closed_before_its_count_down_ends_does_not_pay(AdBackEnd backEnd)
    {
        using var g = WrappedGame.Start(backEnd);
        g.RunUntilReady(AdFormat.Rewarded);

        var answer = g.Request(AdFormat.Rewarded);
        var ad = g.RunUntilShown();
        // Three seconds fall inside the count-down, as the label's "Reward in " text confirms, so
        // the click below closes the advertisement before anything is earned. AutoClose is not set
        // here, so the show lasts until that click.
        g.RunSeconds(3);
        var close = g.FindButton("AdClose");
        Assert.NotNull(close);
        Assert.StartsWith("Reward in ", g.Host.Scene.Find("AdCountdown")!.GetComponent<MergeRover.Engine.Widgets.Label>()!.Text);
        close.Click();

        Assert.True(g.RunSeconds(1, () => answer.IsCompleted));
        Assert.False(TaskAssert.Answer(answer));
        Assert.True(ad.IsClosed);
        Assert.False(ad.IsRewardEarned);
        // The canvas is looked for a little after the answer, so its removal need not happen in
        // the same frame.
        g.RunSeconds(0.1);
        Assert.Null(g.Host.Scene.Find("AdCanvas"));
    }

    /// <summary>
    /// The order of the earned and closed signals relative to the host's next frame. That first
    /// frame after the close settles the answer: a reward that arrives between the close and the
    /// frame still pays, and one that arrives after it is too late.
    /// </summary>
    public enum EarnedOrder
    {
        EarnedThenClosed,
        ClosedThenEarnedBeforeTheNextUpdate,
        ClosedThenEarnedAfterTheNextUpdate,
        ClosedWithoutEarned,
    }

    [Theory]
    [InlineData(AdBackEnd.AdMob, EarnedOrder.EarnedThenClosed, true)]
    [InlineData(AdBackEnd.AdMob, EarnedOrder.ClosedThenEarnedBeforeTheNextUpdate, true)]
    [InlineData(AdBackEnd.AdMob, EarnedOrder.ClosedThenEarnedAfterTheNextUpdate, false)]
    [InlineData(AdBackEnd.AdMob, EarnedOrder.ClosedWithoutEarned, false)]
    [InlineData(AdBackEnd.Mediation, EarnedOrder.EarnedThenClosed, true)]
    [InlineData(AdBackEnd.Mediation, EarnedOrder.ClosedThenEarnedBeforeTheNextUpdate, true)]
    [InlineData(AdBackEnd.Mediation, EarnedOrder.ClosedThenEarnedAfterTheNextUpdate, false)]
    [InlineData(AdBackEnd.Mediation, EarnedOrder.ClosedWithoutEarned, false)]
    public void A_reward_counts_only_when_earned_before_the_first_update_after_the_close(AdBackEnd backEnd, EarnedOrder order,
        bool pays)
    {
        using var g = WrappedGame.Start(backEnd);
        g.RunUntilReady(AdFormat.Rewarded);
        var answer = g.Request(AdFormat.Rewarded);
        var ad = g.RunUntilShown();

        switch (order)
        {
            case EarnedOrder.EarnedThenClosed:
                ad.EarnReward();
                ad.Close();
                break;
            case EarnedOrder.ClosedThenEarnedBeforeTheNextUpdate:
                ad.Close();
                // No frame runs between the two calls, so the reward is already in when the next
                // frame settles the answer.
                ad.EarnReward();
                break;
            case EarnedOrder.ClosedThenEarnedAfterTheNextUpdate:
                ad.Close();
                g.Host.RunFrames(1); // the first frame after the close already settles the answer
                ad.EarnReward();
                break;
            default:
                ad.Close();
                break;
        }

        // In three of the orders no frame has run since the close, so the answer is settled during
        // this wait. In the late order it is settled already, and the reward that came afterwards
        // must not turn it into true.
        Assert.True(g.RunSeconds(1, () => answer.IsCompleted));
        Assert.Equal(pays, TaskAssert.Answer(answer));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_advertisement_not_loaded_in_time_is_answered_as_not_shown_with_the_warning_while_the_game_is_paused(
        AdBackEnd backEnd, AdFormat format)
    {
        // Every load comes back empty, so the advertisement never becomes ready.
        using var g = WrappedGame.Start(backEnd, ads: a => a.FillRate = 0);
        // Both the switch and the SDK must be ready first; a request made earlier is refused at
        // once and would never reach the timeout.
        Assert.True(g.RunSeconds(5, () => g.AdDirector.AdEnabled && g.BackEndReady));
        // Leaves time for the start-up loads to come back empty before they are counted.
        g.RunSeconds(2);
        var loads = g.Network.LoadCount(g.UnitOf(format));
        // A rewarded request waits 10 seconds and an interstitial 5. The checks bracket that
        // moment: still open at 9.75 or 4.75 seconds, answered by 10.25 or 5.25.
        var timeout = format == AdFormat.Rewarded ? 10f : 5f;

        // At a scale of zero a timeout measured in scaled time would never run out, so the answer
        // below shows that the wait uses unscaled time.
        g.Host.Time.TimeScale = 0; // a modal screen holds the game
        var answer = g.Request(format);
        g.RunSeconds(timeout - 0.25);
        Assert.False(answer.IsCompleted);
        Assert.Equal(0, g.Count(g.TimeoutWarning));

        Assert.True(g.RunSeconds(0.5, () => answer.IsCompleted));
        Assert.False(TaskAssert.Answer(answer));
        Assert.Equal(1, g.Count(g.TimeoutWarning));
        Assert.Contains(g.Logs.Entries, e => e.Message == g.TimeoutWarning && e.Level == Engine.Logging.LogLevel.Warning);
        Assert.Equal(0, g.Network.ShowCount);
        // One load more over the whole wait: an empty result is not followed by repeated attempts.
        Assert.Equal(loads + 1, g.Network.LoadCount(g.UnitOf(format)));
    }

    /// <summary>
    /// Loads still succeed at this failure rate, so the advertisement becomes ready and it is the
    /// show that fails. The log must hold the error text of the back-end's own SDK exactly once.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_failed_show_is_answered_like_a_close_with_one_log_line_and_a_new_load(AdBackEnd backEnd, AdFormat format)
    {
        using var g = WrappedGame.Start(backEnd, ads: a => a.ShowFailureRate = 1);
        g.RunUntilReady(format);
        var loads = g.Network.LoadCount(g.UnitOf(format));
        var errorText = backEnd == AdBackEnd.AdMob ? "Internal error: the ad could not be shown." : "AdNetworkError";

        var answer = g.Request(format);

        Assert.True(g.RunSeconds(1, () => answer.IsCompleted));
        Assert.False(TaskAssert.Answer(answer));
        Assert.Null(g.Network.Current);
        Assert.Equal(1, g.Count(errorText));
        Assert.Equal(loads + 1, g.Network.LoadCount(g.UnitOf(format)));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_request_before_the_sdk_is_ready_is_answered_at_once_and_loads_nothing(AdBackEnd backEnd, AdFormat format)
    {
        // With delays of 100 seconds neither back-end can become ready during the test. No server
        // answer is given, so the switch is turned on by hand below, which leaves the SDK as the
        // only condition not met.
        using var g = WrappedGame.Start(backEnd, server: null, ads: a => a.InitializeDelay = 100,
            configure: s => s.ServicesCore.InitializeDelay = 100);
        g.RunSeconds(1);
        g.InFrame(() => g.AdDirector.SetAdEnabled(true));
        var lines = g.Logs.Messages.Count;

        var answer = g.Request(format);

        // No frame has run since the request, so the answer was complete when Request returned.
        Assert.True(answer.IsCompleted);
        Assert.False(TaskAssert.Answer(answer));
        g.RunSeconds(1);
        Assert.Equal(0, g.Network.LoadCount(g.UnitOf(format)));
        Assert.Equal(0, g.Network.ShowCount);
        // The refusal is silent: not even the timeout warning is written.
        Assert.Equal(lines, g.Logs.Messages.Count);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Answers_reach_the_game_on_its_loop_thread_though_the_sdk_calls_back_from_another(AdBackEnd backEnd, AdFormat format)
    {
        using var g = WrappedGame.Start(backEnd);
        g.RunUntilReady(format);
        var answeredOn = -1;
        var answer = g.Request(format);
        // ExecuteSynchronously runs the continuation on the thread that completes the answer.
        // Without it the continuation could be queued to another thread, and the recorded id would
        // say nothing about who answered.
        answer.ContinueWith(_ => answeredOn = Environment.CurrentManagedThreadId, TaskContinuationOptions.ExecuteSynchronously);
        var ad = g.RunUntilShown();
        var closedOn = -1;
        // Records the thread that runs the SDK runtime's callbacks, to show below that it is not
        // the loop's thread.
        g.Network.Runtime.Callbacks.Post(() => closedOn = Environment.CurrentManagedThreadId);

        ad.Close();

        Assert.True(g.RunSeconds(1, () => answer.IsCompleted));
        Assert.NotEqual(g.MainThread, closedOn);
        Assert.Equal(g.MainThread, answeredOn);
        Assert.Empty(g.Callbacks.Errors);
    }

    [Theory]
    [InlineData(AdBackEnd.AdMob)]
    [InlineData(AdBackEnd.Mediation)]
    public void An_interstitial_that_loads_three_seconds_after_the_request_shows_then_and_ends_a_frame_after_its_close(
        AdBackEnd backEnd)
    {
        // A load of three seconds is still under way when the request is made, and it ends before
        // the interstitial's five-second timeout, so the waiting request is served by that same
        // load.
        using var g = WrappedGame.Start(backEnd, ads: a => a.LoadDelay = 3);
        Assert.True(g.RunSeconds(5, () => g.AdDirector.AdEnabled && g.BackEndReady));
        Assert.False(g.IsLoaded(AdFormat.Interstitial));

        var answer = g.Request(AdFormat.Interstitial);
        var ad = g.RunUntilShown(4);
        Assert.Equal(AdFormat.Interstitial, ad.Format);
        Assert.False(answer.IsCompleted);
        var loads = g.Network.LoadCount(g.Units.Interstitial);

        ad.Close();
        g.Host.RunFrames(1);
        // One frame after the close the interstitial's answer is still open, while a rewarded one
        // is settled by then.
        Assert.False(answer.IsCompleted);
        Assert.True(g.RunSeconds(0.2, () => answer.IsCompleted));
        Assert.Equal(loads + 1, g.Network.LoadCount(g.Units.Interstitial));
    }

    [Theory]
    [InlineData(AdBackEnd.AdMob)]
    [InlineData(AdBackEnd.Mediation)]
    public void With_the_switch_off_from_the_server_no_advertisement_shows_and_rewards_answer_false_at_once(AdBackEnd backEnd)
    {
        using var g = WrappedGame.Start(backEnd, server: """{ "AD_ENABLED": false }""");
        var remote = g.Game.Scope.Resolve<Game.Directors.RemoteConfigDirector>().AdEnabled;
        // Waits for the SDK as well as the server's answer, so the refusals below come from the
        // switch and not from a back-end that is not ready yet.
        Assert.True(g.RunSeconds(5, () => remote.IsCompleted && g.BackEndReady));
        g.RunSeconds(0.5);
        Assert.False(TaskAssert.Answer(remote));
        Assert.False(g.AdDirector.AdEnabled);

        var reward = g.Request(AdFormat.Rewarded);
        var interstitial = g.Request(AdFormat.Interstitial);

        Assert.True(reward.IsCompleted);
        Assert.False(TaskAssert.Answer(reward));
        Assert.True(interstitial.IsCompleted);
        g.RunSeconds(2);
        Assert.Equal(0, g.Network.ShowCount);
        Assert.Equal(0, g.Network.LoadCount(g.Units.Banner));
    }
}
