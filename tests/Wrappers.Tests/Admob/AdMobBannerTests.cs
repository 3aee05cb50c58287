/*
 * Pins down when the AdMob banner is requested: once, after both the switch and the SDK are ready,
 * in whichever order they arrive. The full-window advertisements need only the SDK, and the
 * mediation back-end requests no banner. The tests judge this by the banner unit's load count and
 * by the AdBanner object in the scene.
 */
using MergeRover.Sdks.Ads;

namespace MergeRover.Wrappers.Tests.Admob;

public sealed class AdMobBannerTests
{
    /// <summary>
    /// Names the condition that arrives first; the other one is held back by a delay of three
    /// seconds.
    /// </summary>
    public enum Readiness
    {
        SwitchBeforeSdk,
        SdkBeforeSwitch,
    }

    [Theory]
    [InlineData(Readiness.SwitchBeforeSdk)]
    [InlineData(Readiness.SdkBeforeSwitch)]
    public void The_banner_is_requested_once_after_both_the_switch_and_the_sdk_are_ready(Readiness readiness)
    {
        using var g = WrappedGame.Start(
            ads: a => a.InitializeDelay = readiness == Readiness.SwitchBeforeSdk ? 3 : 0.5f,
            configure: s => s.RemoteConfig.FetchDelay = readiness == Readiness.SdkBeforeSwitch ? 3 : 0.3f);

        // Two seconds lie between the short delay and the long one, so exactly one condition holds
        // here and must not be enough for a banner.
        g.RunSeconds(2);
        Assert.Equal(readiness == Readiness.SwitchBeforeSdk, g.AdDirector.AdEnabled);
        Assert.Equal(readiness == Readiness.SdkBeforeSwitch, g.BackEndReady);
        Assert.Equal(0, g.Network.LoadCount(g.Units.Banner));

        Assert.True(g.RunSeconds(3, () => g.Network.LoadCount(g.Units.Banner) == 1));
        g.InFrame(() => g.AdDirector.SetAdEnabled(true)); // a second switch asks for nothing more
        g.RunSeconds(10);
        Assert.Equal(1, g.Network.LoadCount(g.Units.Banner));
        Assert.NotNull(g.Host.Scene.Find("AdBanner"));
    }

    [Fact]
    public void Without_the_switch_no_banner_is_requested_while_the_full_window_advertisements_still_load()
    {
        using var g = WrappedGame.Start(server: null);

        g.RunSeconds(5);

        Assert.True(g.BackEndReady);
        Assert.Equal(0, g.Network.LoadCount(g.Units.Banner));
        Assert.Equal(1, g.Network.LoadCount(g.Units.Interstitial));
        Assert.Equal(1, g.Network.LoadCount(g.Units.Reward));
        Assert.Null(g.Host.Scene.Find("AdBanner"));
    }

    [Fact]
    public void The_mediation_back_end_shows_no_banner()
    {
        using var g = WrappedGame.Start(AdBackEnd.Mediation);

        // A loaded rewarded advertisement proves that the back-end is working, so the missing
        // banner is not just a late start.
        Assert.True(g.RunSeconds(5, () => g.AdDirector.AdEnabled && g.IsLoaded(AdFormat.Rewarded)));
        g.RunSeconds(5);

        Assert.Equal(0, g.Network.LoadCount(g.Units.Banner));
        Assert.Null(g.Host.Scene.Find("AdBanner"));
    }
}
