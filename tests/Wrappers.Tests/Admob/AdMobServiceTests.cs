/*
 * Covers two rules of the AdMob service: what is left of it when its container is disposed before
 * the SDK has initialised, and which ad units it uses for each kind of build. Both tests resolve
 * the service from the AdMob scope's container.
 */
using MergeRover.Engine.Hosting;
using MergeRover.Sdks.Ads;
using MergeRover.Wrappers.Admob;

namespace MergeRover.Wrappers.Tests.Admob;

public sealed class AdMobServiceTests
{
    [Fact]
    public void Disposed_before_the_sdk_calls_back_it_cancels_its_readiness_makes_nothing_and_answers_at_once()
    {
        using var g = WrappedGame.Start(ads: a => a.InitializeDelay = 3);
        g.RunSeconds(1);
        var service = g.Wrappers.AdMob!.Container!.Resolve<AdMobService>();
        Assert.Equal((null, null, null), service.GetAdMobClass());

        g.Wrappers.AdMob.Container.Dispose();
        // The SDK is ready three seconds after the start and the container went after one, so its
        // callback falls due within this wait and must create nothing.
        g.RunSeconds(3);

        Assert.True(service.Initialized.IsCanceled);
        Assert.Equal((null, null, null), service.GetAdMobClass());
        Assert.Equal(0, g.Network.LoadCount(g.Units.Reward));
        // After disposal a request still returns a completed answer and does not wait for an SDK
        // that is no longer coming.
        var reward = service.ShowReward();
        Assert.False(TaskAssert.Answer(reward));
        Assert.True(service.ShowInterstitial().IsCompletedSuccessfully);
    }

    [Theory]
    [InlineData(BuildKind.Editor, "debug")]
    [InlineData(BuildKind.Development, "debug")]
    [InlineData(BuildKind.Release, "release")]
    public void Test_ad_units_serve_the_editor_and_development_builds_and_the_real_ones_release_builds(BuildKind kind,
        string asset)
    {
        using var g = WrappedGame.Start(build: new BuildInfo(kind, Platform: "Android"));
        var scope = g.Wrappers.AdMob!;
        var expected = asset == "debug" ? scope.debug : scope.release;

        // The service and the container must hand out the same settings object, so that no two
        // users can work with different ad units.
        Assert.Same(expected, scope.Container!.Resolve<AdMobService>().GetAdMobSettings());
        Assert.Same(expected, scope.Container.Resolve<AdMobSettings>());
        g.RunUntilReady(AdFormat.Rewarded);
        Assert.Equal(1, g.Network.LoadCount(expected.reward));
    }
}
