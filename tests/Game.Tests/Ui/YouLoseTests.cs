/*
 * Drives the lose screen through its asynchronous `Show` flow on a headless rig and checks which
 * buttons can be clicked, when, and which events come out. The constructor builds the screen and
 * writes its three outcomes into `_events` as "earn", "retry" and "resume", so a test can compare
 * both what happened and in what order. Tests start the flow through the rig, move time on by
 * frames of 0.1 s, click, and then read the log. The advertisement is played by an `AdReward`,
 * answered beforehand by `Answered` or left pending.
 */
using MergeRover.App.Templates;
using MergeRover.App.Templates.Ui;
using MergeRover.Game.Directors;
using MergeRover.Game.Ui;
using R3;

namespace MergeRover.Game.Tests.Ui;

/// <summary>The lose screen: what it shows, what it waits for (the click, the advertisement's answer, its own seconds).</summary>
public class YouLoseTests : IDisposable
{
    private readonly UiRig _rig = new();
    private readonly YouLose _lose;
    /// <summary>
    /// Holds events in the order they were published. xUnit makes a new instance for each test
    /// case, so the log starts empty every time.
    /// </summary>
    private readonly List<string> _events = [];

    public YouLoseTests()
    {
        _lose = LoseScreenTemplate.Build(_rig.Canvas, out _);
        // One frame runs on the built screen before the subscriptions and before any test calls
        // `Show`.
        _rig.Host.RunFrames(1);
        _lose.EarnReward.Subscribe(_ => _events.Add("earn"));
        _lose.GoToRetry.Subscribe(_ => _events.Add("retry"));
        _lose.GoToResume.Subscribe(_ => _events.Add("resume"));
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The timeline is two seconds to the button, about one second from the click to the earn, then
    /// up to two more for the label to fall from +20 to +0 and the retry to be published.
    /// </summary>
    [Fact]
    public void With_advertising_off_only_retry_shows_after_two_seconds_and_the_consolation_counts_down_before_the_retry()
    {
        var flow = _rig.Start(() => _lose.Show(20, adEnabled: false, Answered(false)));
        Assert.Equal("+20", _lose.rewardText.valueText.Text);

        // 1.9 s and then 2.1 s bracket the two-second mark, so both a button that comes early and
        // one that comes late fail here.
        _rig.RunSeconds(1.9);
        Assert.False(_lose.retryButton.IsInteractable);
        Assert.False(_lose.resumeButton.IsInteractable);
        _rig.RunSeconds(0.2);
        Assert.True(_lose.retryButton.IsInteractable);
        Assert.False(_lose.resumeButton.IsInteractable);

        _rig.Click(_lose.retryButton);
        _rig.RunSeconds(1.05);
        Assert.Equal(["earn"], _events);
        _rig.RunSeconds(2);
        Assert.Equal(["earn", "retry"], _events);
        Assert.Equal("+0", _lose.rewardText.valueText.Text);
        Assert.True(flow.IsCompletedSuccessfully);
    }

    [Fact]
    public void The_first_attempt_shows_continue_alone_for_a_second_then_both()
    {
        // The reward stays pending and nothing is clicked, so only time changes the buttons:
        // continue is on at 2.05 s, and retry joins it by 3.05 s.
        _rig.Start(() => _lose.Show(5, adEnabled: true, new AdReward()));
        _rig.RunSeconds(2.05);
        Assert.True(_lose.resumeButton.IsInteractable);
        Assert.False(_lose.retryButton.IsInteractable);
        _rig.RunSeconds(1);
        Assert.True(_lose.retryButton.IsInteractable);
    }

    public static TheoryData<bool[], string[]> Attempts => new()
    {
        // A refused first advertisement leads to a second offer; an earned one continues with no earn.
        { [true], ["resume"] },
        { [false, true], ["resume"] },
        { [false, false], ["earn", "retry"] },
    };

    /// <summary>
    /// Each row lists the answers in the order they are asked for. With [false, true], the first
    /// click is refused, `Next` supplies a second reward, and the second click resumes with no
    /// earn. With [false, false], the second refusal leads into the earn and retry ending.
    /// </summary>
    [Theory]
    [MemberData(nameof(Attempts))]
    public void Continue_attempts_ask_one_advertisement_each_and_stop_after_two(bool[] answers, string[] expected)
    {
        var requests = new List<AdReward>();
        AdReward Next()
        {
            // The count before the add is the index of this request, so the first call reads
            // answers[0]. One request more than the row has answers would throw an index error
            // instead of passing unnoticed.
            var r = Answered(answers[requests.Count]);
            requests.Add(r);
            return r;
        }

        // The first reward goes through `Next` as well, so `requests` counts it together with the
        // one the screen asks for itself.
        var first = Next();
        var flow = _rig.Start(() => _lose.Show(9, adEnabled: true, first, Next));
        _rig.RunSeconds(2.05);
        for (var i = 0; i < answers.Length; i++)
        {
            _rig.Click(_lose.resumeButton);
            // Two frames let the flow take in an answer that is already set and arrange the
            // buttons for the next attempt.
            _rig.Host.RunFrames(2);
            // After a refused first advertisement the second attempt offers both buttons at once.
            if (i == 0 && !answers[0]) Assert.True(_lose.retryButton.IsInteractable && _lose.resumeButton.IsInteractable);
        }

        // 3.5 s is enough for the whole consolation ending, which takes about three seconds after
        // the last click.
        _rig.RunSeconds(3.5);
        Assert.Equal(expected, _events);
        Assert.Equal(answers.Length, requests.Count);
        Assert.False(_lose.resumeButton.IsInteractable);
        Assert.True(flow.IsCompletedSuccessfully);
    }

    /// <summary>
    /// The second advertisement would be earned, but retry is clicked instead, so its answer must
    /// not turn the ending into a resume.
    /// </summary>
    [Fact]
    public void Retry_in_the_second_attempt_pays_the_consolation_and_retries()
    {
        _rig.Start(() => _lose.Show(7, adEnabled: true, Answered(false), () => Answered(true)));
        _rig.RunSeconds(2.05);
        _rig.Click(_lose.resumeButton);
        _rig.Host.RunFrames(1);
        _rig.Click(_lose.retryButton);
        _rig.RunSeconds(3.5);
        Assert.Equal(["earn", "retry"], _events);
    }

    [Fact]
    public void Destroying_the_screen_ends_the_flow_without_further_events()
    {
        var flow = _rig.Start(() => _lose.Show(7, adEnabled: false, Answered(false)));
        _rig.RunSeconds(2.1);
        _rig.Click(_lose.retryButton);
        // The screen goes right after the click, before the one-second wait for the earn is over.
        // The following 4 s are longer than the full ending, so a flow that outlived its screen
        // would show up in `_events`.
        _rig.Host.Scene.DestroyImmediate(_lose.GameObject);
        _rig.RunSeconds(4);
        Assert.True(flow.IsCanceled);
        Assert.Empty(_events);
    }

    [Fact]
    public void With_advertising_off_nothing_happens_until_the_retry_is_clicked_and_the_earn_follows_a_second_later()
    {
        // The reward is never answered, so the earn at the end shows that this path doesn't wait
        // for an advertisement.
        var flow = _rig.Start(() => _lose.Show(12, adEnabled: false, new AdReward()));
        _rig.RunSeconds(10);
        Assert.Empty(_events);
        Assert.False(flow.IsCompleted);

        _rig.Click(_lose.retryButton);
        // 0.7 s and then 1.1 s after the click lie on either side of the one-second delay before
        // the earn.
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
        // The offer starts at two seconds, so the cases click at 2.55 s, with continue alone on
        // screen, and at 3.55 s, with both buttons there.
        _rig.RunSeconds(2.05 + afterOffer);

        _rig.Click(_lose.resumeButton);
        _rig.RunSeconds(3);

        Assert.False(_lose.retryButton.IsInteractable);
        Assert.False(_lose.resumeButton.IsInteractable);
        Assert.Empty(_events);

        // The answer is set inside the host's context, and two frames follow so that the waiting
        // flow can go on and publish the resume.
        _rig.Host.RunInContext(() => reward.SetResult(true));
        _rig.Host.RunFrames(2);
        Assert.Equal(["resume"], _events);
    }

    [Fact]
    public void Without_a_way_to_ask_again_a_refused_continue_falls_back_to_the_retry_ending()
    {
        var refused = new AdReward();
        refused.SetResult(false);
        // No function for a further request is passed, so the second attempt has only this one
        // reward to go by, and it is already refused.
        var flow = _rig.Start(() => _lose.Show(4, adEnabled: true, refused));
        _rig.RunSeconds(2.05);
        _rig.Click(_lose.resumeButton);
        _rig.Host.RunFrames(1);
        _rig.Click(_lose.resumeButton); // the second attempt hears the first answer again

        _rig.RunSeconds(3.5);

        Assert.Equal(["earn", "retry"], _events);
        Assert.True(flow.IsCompletedSuccessfully);
    }

    /// <summary>
    /// Gives a reward whose answer is set before the screen sees it, so a flow that awaits it
    /// doesn't have to wait for the test.
    /// </summary>
    private static AdReward Answered(bool result)
    {
        var reward = new AdReward();
        reward.SetResult(result);
        return reward;
    }
}
