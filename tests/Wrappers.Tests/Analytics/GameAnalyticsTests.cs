/*
 * Follows the game director's state changes to the progression events that analytics writes. Play
 * gives a Start, a win a Complete and Fail a Fail, each with the level's name, and Continue gives
 * another Start for the same level. Events raised before analytics has started are lost, and an
 * editor build gets a service that sends nothing. The tests call the director through InFrame and
 * let time or frames pass before they read the result.
 */
using MergeRover.Engine.Hosting;
using MergeRover.Game.Directors;
using MergeRover.Sdks.Analytics;
using MergeRover.Wrappers.Analytics;

namespace MergeRover.Wrappers.Tests.Analytics;

public sealed class GameAnalyticsTests
{
    [Fact]
    public void A_played_run_that_wins_a_level_and_loses_the_next_writes_its_progression_in_order()
    {
        using var g = WrappedGame.Start(server: null, autoPlay: true);
        var director = g.Game.Director;

        // The 600 seconds are an upper limit for the automatic player; the wait ends as soon as
        // the level is won. Level 2 then has to start without any call from the test.
        Assert.True(g.RunSeconds(600, () => director.State.CurrentValue.Type == StateType.Success), "level 1 was not won");
        Assert.True(g.RunSeconds(60, () => director.State.CurrentValue.Type == StateType.Play), "level 2 did not start");
        g.InFrame(director.Fail);
        g.Host.RunFrames(2);
        g.InFrame(director.Continue); // after a rewarded advertisement
        g.Host.RunFrames(2);

        Assert.Equal(["Start Level1", "Complete Level1", "Start Level2", "Fail Level2", "Start Level2"], g.Progression());
    }

    [Fact]
    public void Events_before_analytics_has_started_are_dropped_and_never_sent_later()
    {
        // On iOS analytics waits for the player's answer to the tracking request.
        using var g = WrappedGame.Start(server: null, build: new BuildInfo(BuildKind.Development, Platform: "iOS"),
            configure: s => s.Analytics.TrackingAnswer = null);
        var director = g.Game.Director;
        var starter = g.Wrappers.Analytics.gameAnalyticsStarter;
        g.RunSeconds(1);
        // Analytics is still waiting for the answer, so the Start and the Fail of these two calls
        // are lost.
        g.InFrame(director.Play);
        g.InFrame(director.Fail);
        g.RunSeconds(1);
        Assert.False(starter.WaitInitialize.IsCompleted);

        g.Sdks.Analytics.AnswerTrackingRequest(TrackingAuthorization.Denied);
        Assert.True(g.RunSeconds(1, () => starter.Initialized));
        g.InFrame(director.Continue);
        g.Host.RunFrames(2);

        // The single entry comes from Continue. Had the earlier events been kept and sent late,
        // the list would read Start, Fail, Start.
        Assert.Equal(["Start Level1"], g.Progression());
        // The SDK counts no dropped events, so the early ones were held back before they reached
        // it.
        Assert.Equal(0, g.Sdks.Analytics.DroppedEvents);
    }

    [Fact]
    public void The_editor_sends_nothing_to_analytics_or_attribution()
    {
        using var g = WrappedGame.Start(build: new BuildInfo(BuildKind.Editor));
        var director = g.Game.Director;
        g.RunSeconds(2);
        g.InFrame(director.Play);
        g.InFrame(director.Fail);
        g.RunSeconds(2);

        Assert.IsType<EmptyGameAnalyticsService>(g.Wrappers.Analytics.Container!.Resolve<IGameAnalyticsService>());
        Assert.False(File.Exists(g.AnalyticsFile));
        Assert.Equal(0, g.Sdks.Analytics.InitializeCalls);
        Assert.False(g.Wrappers.AnalyticsAdMob.IsAttached);
        Assert.Empty(g.Sdks.Facebook.Calls);
    }

    /// <summary>
    /// Level indexes count from zero and names from one, so index 11 becomes Level12. The number is
    /// not padded.
    /// </summary>
    [Theory]
    [InlineData(0, "Level1")]
    [InlineData(11, "Level12")]
    [InlineData(120, "Level121")]
    public void Levels_are_named_from_one(int levelIndex, string name) =>
        Assert.Equal(name, GameAnalyticsService.ProgressionName(levelIndex));
}
