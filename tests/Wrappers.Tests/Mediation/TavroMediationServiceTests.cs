/*
 * Checks which ad unit settings the mediation service picks for a build, and how requests are
 * answered when the services core cannot start. Both tests start the game with the mediation
 * back-end and resolve the service from its scope's container.
 */
using MergeRover.Engine.Hosting;
using MergeRover.Sdks.Ads;
using MergeRover.Wrappers.Mediation;

namespace MergeRover.Wrappers.Tests.Mediation;

public sealed class TavroMediationServiceTests
{
    /// <summary>
    /// The editor outranks the platform: Editor with Android gives the debug units, while Release
    /// and Development with Android both give the Android ones. Release on Desktop matches neither
    /// mobile platform and also gets debug.
    /// </summary>
    [Theory]
    [InlineData(BuildKind.Release, "Android", "android")]
    [InlineData(BuildKind.Development, "Android", "android")]
    [InlineData(BuildKind.Release, "iOS", "ios")]
    [InlineData(BuildKind.Editor, "Desktop", "debug")]
    [InlineData(BuildKind.Editor, "Android", "debug")]
    [InlineData(BuildKind.Editor, "iOS", "debug")]
    [InlineData(BuildKind.Release, "Desktop", "debug")]
    public void The_ad_units_follow_the_platform_whatever_the_build_kind(BuildKind kind, string platform, string asset)
    {
        using var g = WrappedGame.Start(AdBackEnd.Mediation, build: new BuildInfo(kind, Platform: platform));
        var scope = g.Wrappers.Mediation!;
        var expected = asset switch { "android" => scope.releaseAndroid, "ios" => scope.releaseIos, _ => scope.debug };

        // Compares references, so an equal copy of the settings would not pass.
        Assert.Same(expected, scope.Container!.Resolve<TavroMediationService>().GetTavroMediationSettings());
        g.RunUntilReady(AdFormat.Interstitial);
        Assert.Equal(1, g.Network.LoadCount(expected.interstitial));
    }

    [Fact]
    public void When_the_services_core_fails_every_request_of_the_run_is_answered_at_once()
    {
        using var g = WrappedGame.Start(AdBackEnd.Mediation, configure: s => s.ServicesCore.FailInitialization = true);
        var service = g.Wrappers.Mediation!.Container!.Resolve<TavroMediationService>();
        g.RunSeconds(2);
        g.InFrame(() => g.AdDirector.SetAdEnabled(true));
        Assert.Equal((null, null), service.GetTavroMediationClasses());

        // The second pass asks again after 30 more seconds, so a late request must be answered as
        // promptly as an early one.
        foreach (var wait in new[] { 0, 30 })
        {
            g.RunSeconds(wait);
            var reward = g.Request(AdFormat.Rewarded);
            var interstitial = g.Request(AdFormat.Interstitial);
            Assert.False(TaskAssert.Answer(reward));
            Assert.True(interstitial.IsCompletedSuccessfully);
        }

        // IsCompleted is also true for a faulted task, so this shows that Initialized stays
        // pending after the failure.
        Assert.False(service.Initialized.IsCompleted);
        Assert.Equal(0, g.Network.ShowCount);
        Assert.Equal(0, g.Network.LoadCount(g.Units.Reward));
    }
}
