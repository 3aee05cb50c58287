/*
 * Follows modal requests through GameDirector: a request pauses the game, may wait for an
 * interstitial, is served through OnRequestModal, and play resumes when ModalClosed finds nothing
 * left to serve. The rig's Served list records the order of serving, and the log sink and time
 * scale show when the pause starts and ends. Calls to ModalClosed must match the served requests,
 * since each one either serves the next in the queue or lifts the pause.
 */
using MergeRover.Engine.Logging;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using R3;

namespace MergeRover.Game.Tests.Directors;

public class GameDirectorModalTests
{
    /// <summary>
    /// With both values at zero an interstitial is due at once, so these tests need not run the
    /// clock first.
    /// </summary>
    private static readonly AdSettings NoPacing = new() { interstitialDelay = 0, interstitialInterval = 0 };

    [Fact]
    public void Requests_made_during_an_interstitial_are_served_before_the_one_that_triggered_it()
    {
        var rig = new DirectorRig(NoPacing);
        rig.Ads.SetAdEnabled(true);
        rig.EnterState(StateType.Play);
        // A value the time scale does not take, so the 0 expected below proves that the subscriber
        // ran and that the pause came before the advertisement.
        var scaleAtAdStart = -1f;
        rig.Ads.ShowInterstitial.Subscribe(_ => scaleAtAdStart = rig.Host.Time.TimeScale);
        var levelUp = ModalRequestInfo.CreateLevelUp(2);
        var jackpot = ModalRequestInfo.CreateJackpot();
        rig.Sink.Clear();

        rig.Director.RequestModal(levelUp);
        Assert.Equal(0f, scaleAtAdStart);
        Assert.Equal(["PlayStatePause True"], rig.Sink.Messages);
        rig.Director.RequestModal(jackpot);
        Assert.Empty(rig.Served);
        // The jackpot is held back while the advertisement is open.
        Assert.True(rig.Director.HasModalQueue());

        rig.Interstitials.Single().SetResult();
        Assert.Equal([jackpot], rig.Served);
        // The jackpot is on screen now, and what waits is the level-up that triggered the
        // advertisement.
        Assert.True(rig.Director.HasModalQueue());

        rig.Director.ModalClosed();
        Assert.Equal([jackpot, levelUp], rig.Served);
        // A modal that has been served no longer counts as queued, yet the game stays paused until
        // it is closed.
        Assert.False(rig.Director.HasModalQueue());
        Assert.Equal(0f, rig.Host.Time.TimeScale);

        rig.Director.ModalClosed();
        Assert.Equal(1f, rig.Host.Time.TimeScale);
        Assert.Equal(["PlayStatePause True", "PlayStatePause False"], rig.Sink.Messages);
        // The level-up already had its attempt, so serving it from the queue does not start
        // another advertisement.
        Assert.Single(rig.Interstitials);
        Assert.Equal(StateType.Play, rig.Director.State.CurrentValue.Type);
    }

    [Theory]
    [InlineData(StateType.Prepare, true)]
    [InlineData(StateType.Ready, true)]
    [InlineData(StateType.Play, false)]
    [InlineData(StateType.Fail, true)]
    [InlineData(StateType.Success, true)]
    public void A_request_outside_play_is_warned_about_and_served_before_the_call_returns(StateType state, bool warned)
    {
        // The default pacing keeps interstitials away at time zero, so even the row for Play is
        // served inside the call.
        var rig = new DirectorRig();
        rig.EnterState(state);
        rig.Sink.Clear();

        rig.Director.RequestModal(ModalRequestInfo.CreateLevelUp(3));

        Assert.Equal([ModalRequestInfo.CreateLevelUp(3)], rig.Served);
        Assert.Equal(warned, rig.Sink.Entries.Contains(new LogEntry(LogLevel.Warning, "RequestModal Not In Play State")));
        Assert.Equal(0f, rig.Host.Time.TimeScale);
        Assert.Equal(state, rig.Director.State.CurrentValue.Type);
    }

    [Fact]
    public void Modal_closed_with_nothing_served_changes_nothing()
    {
        var rig = new DirectorRig();
        rig.EnterState(StateType.Play);
        rig.Sink.Clear();

        rig.Director.ModalClosed();

        Assert.Empty(rig.Sink.Messages);
        Assert.Empty(rig.Served);
        Assert.Equal(1f, rig.Host.Time.TimeScale);
    }

    [Fact]
    public void A_failed_interstitial_attempt_still_serves_its_request_and_reports_the_error()
    {
        var rig = new DirectorRig(NoPacing);
        // The attempt must be due to reach the overlay at all; with the default pacing it would
        // end before the failure could occur.
        rig.Overlay.FailOnShow = true;
        rig.EnterState(StateType.Play);

        rig.Director.RequestModal(ModalRequestInfo.CreateLevelUp(2));
        rig.Host.RunFrames(1);

        Assert.Equal([ModalRequestInfo.CreateLevelUp(2)], rig.Served);
        Assert.False(rig.Overlay.IsActive);
        Assert.Contains(rig.Sink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("overlay broke"));
    }
}
