/*
 * Checks that the lose screen moves on only for a click, an answer or the end of its own delays.
 * Each test starts `Show` on a headless rig with 0.1 s frames, advances time past or just short of
 * a delay, and reads the events that the constructor's subscriptions put in `_events`. Pending
 * rewards stand for an advertisement still running, completed ones for an answer already given.
 */
using MergeRover.App.Templates.Ui;
using MergeRover.Game.Directors;
using MergeRover.Game.Ui;
using R3;

namespace MergeRover.Game.Tests.Ui;

/// <summary>What the lose screen waits for: the player's click, the advertisement's answer, its own seconds.</summary>
public sealed class YouLoseWaitTests : IDisposable
{
    private readonly UiRig _rig = new();
    private readonly YouLose _lose;
    /// <summary>
    /// Shared by the three subscriptions, so the list also proves order: the earn has to stand
    /// before the retry.
    /// </summary>
    private readonly List<string> _events = [];

    public YouLoseWaitTests()
    {
        _lose = LoseScreenTemplate.Build(_rig.Canvas, out _);
        _rig.Host.RunFrames(1);
        _lose.EarnReward.Subscribe(_ => _events.Add("earn"));
        _lose.GoToRetry.Subscribe(_ => _events.Add("retry"));
        _lose.GoToResume.Subscribe(_ => _events.Add("resume"));
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void With_advertising_off_nothing_happens_until_the_retry_is_clicked_and_the_earn_follows_a_second_later()
    {
        var flow = _rig.Start(() => _lose.Show(12, adEnabled: false, new AdReward()));
        // Ten seconds is far beyond the two after which retry can be clicked, so a flow that went
        // on by itself would be caught.
        _rig.RunSeconds(10);
        Assert.Empty(_events);
        Assert.False(flow.IsCompleted);

        _rig.Click(_lose.retryButton);
        _rig.RunSeconds(0.7);
        Assert.Empty(_events);
        _rig.RunSeconds(0.4);
        Assert.Equal(["earn"], _events);
    }

    [Theory]
    [InlineData(0.5)] // before the retry button appears
    [InlineData(1.5)] // after it appeared
    public void While_the_continue_advertisement_runs_no_button_is_offered(double afterOffer)
    {
        var reward = new AdReward();
        _rig.Start(() => _lose.Show(12, adEnabled: true, reward, () => new AdReward()));
        // Gives 2.55 s and 3.55 s. Retry joins continue about three seconds in, so the click must
        // withdraw one button in the first case and two in the second.
        _rig.RunSeconds(2.05 + afterOffer);

        _rig.Click(_lose.resumeButton);
        // The reward is still pending here. Three seconds would be enough for a delayed button or
        // a consolation ending to appear if the flow didn't wait for the answer.
        _rig.RunSeconds(3);

        Assert.False(_lose.retryButton.IsInteractable);
        Assert.False(_lose.resumeButton.IsInteractable);
        Assert.Empty(_events);

        _rig.Host.RunInContext(() => reward.SetResult(true));
        _rig.Host.RunFrames(2);
        Assert.Equal(["resume"], _events);
    }

    [Fact]
    public void Without_a_way_to_ask_again_a_refused_continue_falls_back_to_the_retry_ending()
    {
        var refused = new AdReward();
        // The refusal is set before `Show`, so each click on continue gets its answer without
        // further help from the test.
        refused.SetResult(false);
        var flow = _rig.Start(() => _lose.Show(4, adEnabled: true, refused));
        _rig.RunSeconds(2.05);
        _rig.Click(_lose.resumeButton);
        _rig.Host.RunFrames(1);
        _rig.Click(_lose.resumeButton); // the second attempt hears the first answer again

        // Covers the second before the earn and the countdown before the retry.
        _rig.RunSeconds(3.5);

        Assert.Equal(["earn", "retry"], _events);
        Assert.True(flow.IsCompletedSuccessfully);
    }
}
