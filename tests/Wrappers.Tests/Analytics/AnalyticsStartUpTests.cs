/*
 * Checks when analytics starts. On iOS the starter waits for the answer to the tracking request
 * and then starts whatever the answer is; on Android it starts without asking. Setting
 * TrackingAnswer to null leaves the request open, so a test picks the moment itself with
 * AnswerTrackingRequest.
 */
using MergeRover.Engine.Hosting;
using MergeRover.Sdks.Analytics;

namespace MergeRover.Wrappers.Tests.Analytics;

public sealed class AnalyticsStartUpTests
{
    /// <summary>
    /// A development build, because an editor build sends nothing to analytics and would leave
    /// these tests with nothing to observe.
    /// </summary>
    private static readonly BuildInfo Ios = new(BuildKind.Development, Platform: "iOS");

    [Theory]
    [InlineData(TrackingAuthorization.NotDetermined)]
    [InlineData(TrackingAuthorization.Restricted)]
    [InlineData(TrackingAuthorization.Denied)]
    [InlineData(TrackingAuthorization.Authorized)]
    public void On_ios_every_answer_to_the_tracking_request_starts_analytics_once(TrackingAuthorization answer)
    {
        using var g = WrappedGame.Start(server: null, build: Ios, configure: s => s.Analytics.TrackingAnswer = null);
        var starter = g.Wrappers.Analytics.gameAnalyticsStarter;
        g.RunSeconds(1);
        Assert.Equal(0, g.Sdks.Analytics.InitializeCalls);

        g.Sdks.Analytics.AnswerTrackingRequest(answer);
        Assert.True(g.RunSeconds(1, () => starter.Initialized), "analytics did not start");
        // Play comes after the start, since an event raised earlier would be dropped and the
        // progression would stay empty.
        g.InFrame(g.Game.Director.Play);
        g.Host.RunFrames(2);

        Assert.Equal(1, g.Sdks.Analytics.InitializeCalls);
        Assert.Equal(["Start Level1"], g.Progression());
    }

    [Fact]
    public void A_starter_gone_before_the_answer_leaves_analytics_unstarted_and_drops_every_event()
    {
        using var g = WrappedGame.Start(server: null, build: Ios, configure: s => s.Analytics.TrackingAnswer = null);
        var starter = g.Wrappers.Analytics.gameAnalyticsStarter;
        g.RunSeconds(1);

        // Destroying the starter's object cancels its wait, so the answer that arrives afterwards
        // no longer starts anything.
        g.Host.Scene.DestroyImmediate(starter.GameObject);
        Assert.True(starter.WaitInitialize.IsCanceled);
        g.Sdks.Analytics.AnswerTrackingRequest(TrackingAuthorization.Authorized);
        g.RunSeconds(1);
        // With analytics running, these two calls would write a start and a fail for Level1.
        g.InFrame(g.Game.Director.Play);
        g.InFrame(g.Game.Director.Fail);
        g.Host.RunFrames(2);

        Assert.Equal(0, g.Sdks.Analytics.InitializeCalls);
        Assert.False(starter.Initialized);
        Assert.Empty(g.Progression());
    }

    [Fact]
    public void Elsewhere_analytics_starts_at_once_without_asking_for_tracking()
    {
        // With no answer prepared, a starter that did ask for tracking would wait for ever and
        // fail the check below.
        using var g = WrappedGame.Start(server: null, build: new BuildInfo(BuildKind.Development, Platform: "Android"),
            configure: s => s.Analytics.TrackingAnswer = null);
        var starter = g.Wrappers.Analytics.gameAnalyticsStarter;

        Assert.True(g.RunSeconds(1, () => starter.Initialized), "analytics did not start");
        Assert.Equal(1, g.Sdks.Analytics.InitializeCalls);
        // Throws because no request is open, which proves that the player was never asked.
        Assert.Throws<InvalidOperationException>(() => g.Sdks.Analytics.AnswerTrackingRequest(TrackingAuthorization.Denied));
    }
}
