using MergeRover.Engine.Hosting;
using MergeRover.Engine.Widgets;
using MergeRover.Sdks;
using MergeRover.Sdks.Admob;
using MergeRover.Sdks.Ads;

namespace MergeRover.Wrappers.Tests.Sdks;

/// <summary>The advertising stand-in on its own: loads, shows and their answers as the game's back-end hears them.</summary>
public sealed class AdmobStandInTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly AdNetwork _network;
    private readonly MobileAds _ads;

    public AdmobStandInTests()
    {
        // Loads answer after 0.1 s, so the 0.3 s runs in the tests leave room for the answer to
        // arrive.
        _network = new AdNetwork(new SdkRuntime(_host.Scene, new JoinedCallbackThread()), new AdNetworkOptions { LoadDelay = 0.1f });
        _ads = new MobileAds(_network);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Anything other than Rewarded becomes an interstitial. Both use the same unit name, so the
    /// network's load count for "unit" adds them together.
    /// </summary>
    private FullScreenAd Make(AdFormat format) =>
        format == AdFormat.Rewarded ? new RewardedAd(_ads, "unit") : new InterstitialAd(_ads, "unit");

    [Theory]
    [InlineData(AdFormat.Interstitial, 5f, "Interstitial", "Ad ends in 5 s", "Thanks for watching")]
    [InlineData(AdFormat.Rewarded, 10f, "Rewarded video", "Reward in 10 s", "Reward earned")]
    public void A_load_gives_one_show_of_its_format_and_the_next_show_fails_until_another_load(
        AdFormat format, float duration, string kind, string countdown, string finished)
    {
        var ad = Make(format);
        var opened = 0;
        var failures = new List<string>();
        ad.OnAdOpening += (_, _) => opened++;
        ad.OnAdFailedToShow += (_, e) => failures.Add(e.AdError.GetMessage());
        var networkOpened = new List<AdPlayback>();
        // The network announces the playback as well; it must be the same object that the
        // advertisement exposes.
        _network.Opened += networkOpened.Add;

        _host.RunInContext(() => ad.LoadAd(new AdRequest()));
        _host.RunSeconds(0.3);
        Assert.True(ad.IsLoaded());
        _host.RunInContext(ad.Show);
        _host.RunFrames(1);

        // Showing uses up the load, so the advertisement stops being loaded as soon as it opens.
        Assert.False(ad.IsLoaded());
        Assert.Equal(1, opened);
        var playback = Assert.Single(networkOpened);
        Assert.Same(playback, ad.Playback);
        Assert.Equal(duration, playback.Duration);
        Assert.Equal(kind, Text("AdKind"));
        Assert.Equal(countdown, Text("AdCountdown"));
        Assert.Equal(1, _network.ShowCount);

        // The second show comes while the first is still open. It reports a failure and must
        // neither open anything nor disturb the running countdown checked below.
        _host.RunInContext(ad.Show);
        Assert.Equal(["The ad has not loaded yet."], failures);
        Assert.Equal(1, opened);

        // The progress bar fills as the countdown runs out.
        var progress = _host.Scene.Find("AdProgress")!.GetComponent<Image>()!;
        _host.RunSeconds(duration / 2);
        // The range allows for the frame already run and for whole frames: half of 5 s is 2.5 s,
        // giving a fill of about 0.5.
        Assert.InRange(progress.FillAmount, 0.45f, 0.55f);
        // The extra 0.1 s makes sure the end is passed, after which the fill must stop at exactly
        // 1.
        _host.RunSeconds(duration / 2 + 0.1);
        Assert.Equal(finished, Text("AdCountdown"));
        Assert.Equal(1f, progress.FillAmount);
    }

    [Fact]
    public void A_rewarded_advertisement_pays_once_however_long_it_stays_open_and_reports_one_close()
    {
        var ad = new RewardedAd(_ads, "unit");
        var rewards = new List<(string Type, double Amount)>();
        var closes = 0;
        ad.OnUserEarnedReward += (_, r) => rewards.Add((r.Type, r.Amount));
        ad.OnAdClosed += (_, _) => closes++;
        _host.RunInContext(() => ad.LoadAd(new AdRequest()));
        _host.RunSeconds(0.3);
        _host.RunInContext(ad.Show);

        // Twelve seconds outlast the 10 s countdown, so the reward has been paid before the late
        // event repeats it.
        _host.RunSeconds(12);
        ad.Playback!.EarnReward(); // a late delivery of the SDK's earned event
        _host.RunInContext(ad.Playback.Close);
        // The second close must be ignored, or the close count below would be 2.
        _host.RunInContext(ad.Playback.Close);
        _host.RunFrames(2);

        Assert.Equal([("coins", 10.0)], rewards);
        Assert.Equal(1, closes);
    }

    [Fact]
    public void Of_two_loads_in_a_row_only_the_later_one_answers()
    {
        var ad = Make(AdFormat.Interstitial);
        var loaded = 0;
        ad.OnAdLoaded += (_, _) => loaded++;

        _host.RunInContext(() => ad.LoadAd(new AdRequest()));
        _host.RunFrames(1);
        // This load replaces the pending one. The network counts both, but the first one's answer
        // must not reach the event.
        _host.RunInContext(() => ad.LoadAd(new AdRequest()));
        _host.RunSeconds(0.5);

        Assert.Equal(2, _network.LoadCount("unit"));
        Assert.Equal(1, loaded);
        Assert.True(ad.IsLoaded());
    }

    [Fact]
    public void A_show_over_an_open_advertisement_closes_the_older_one()
    {
        var first = Make(AdFormat.Interstitial);
        var second = Make(AdFormat.Rewarded);
        var closes = 0;
        first.OnAdClosed += (_, _) => closes++;
        _host.RunInContext(() => first.LoadAd(new AdRequest()));
        _host.RunInContext(() => second.LoadAd(new AdRequest()));
        // One wait serves both loads, so the second advertisement is ready to show while the first
        // is open.
        _host.RunSeconds(0.3);

        _host.RunInContext(first.Show);
        _host.RunInContext(second.Show);
        _host.RunFrames(2);

        Assert.True(first.Playback!.IsClosed);
        Assert.Equal(1, closes);
        Assert.Same(second.Playback, _network.Current);
        // The network counts the overlap even though the older advertisement was closed to make
        // way.
        Assert.Equal(1, _network.OverlappingShows);
        // The older canvas must be gone too, not just hidden behind the newer one.
        Assert.Equal(1, Canvases("AdCanvas"));
    }

    [Fact]
    public void A_banner_loaded_again_while_shown_stays_one_strip_and_one_destroyed_before_its_answer_never_shows()
    {
        var shown = new BannerView(_ads, "banner", AdSize.Banner, AdPosition.Bottom);
        _host.RunInContext(() => shown.LoadAd(new AdRequest()));
        _host.RunSeconds(0.3);
        // The banner is already on screen, so this answer must reuse or replace its strip instead
        // of adding another.
        _host.RunInContext(() => shown.LoadAd(new AdRequest()));
        _host.RunSeconds(0.3);
        Assert.Equal(1, Canvases("AdBannerCanvas"));

        var late = new BannerView(_ads, "other", AdSize.Banner, AdPosition.Bottom);
        var loaded = 0;
        late.OnAdLoaded += (_, _) => loaded++;
        _host.RunInContext(() => late.LoadAd(new AdRequest()));
        // No frame has run since the load, so its answer is still to come and must be dropped when
        // it does.
        late.Destroy();
        _host.RunSeconds(0.3);
        Assert.False(late.IsShown);
        Assert.Equal(0, loaded);
        // The one canvas left belongs to the first banner, which the destroyed one does not
        // affect.
        Assert.Equal(1, Canvases("AdBannerCanvas"));
    }

    [Fact]
    public void A_banner_without_fill_says_so_and_stays_off_the_screen()
    {
        // The rate is changed after the network was built and still takes effect on the next load.
        // At 0 no load is filled.
        _network.Options.FillRate = 0;
        var banner = new BannerView(_ads, "banner", AdSize.Banner, AdPosition.Bottom);
        var answers = new List<string>();
        banner.OnAdLoaded += (_, _) => answers.Add("loaded");
        banner.OnAdFailedToLoad += (_, e) => answers.Add("failed: " + e.LoadAdError.GetMessage());
        banner.OnPaidEvent += (_, _) => answers.Add("paid");

        _host.RunInContext(() => banner.LoadAd(new AdRequest()));
        _host.RunSeconds(0.3);

        // The three handlers share one list, so this also proves that neither a loaded nor a paid
        // event was raised.
        Assert.Equal(["failed: No fill."], answers);
        Assert.False(banner.IsShown);
        Assert.Null(_host.Scene.Find("AdBanner"));
    }

    [Fact]
    public void A_destroyed_banner_leaves_the_screen_and_shows_no_more()
    {
        var banner = new BannerView(_ads, "banner", AdSize.Banner, AdPosition.Bottom);
        _host.RunInContext(() => banner.LoadAd(new AdRequest()));
        _host.RunSeconds(0.3);
        Assert.True(banner.IsShown);
        Assert.NotNull(_host.Scene.Find("AdBanner"));

        banner.Destroy();
        _host.RunFrames(2);
        Assert.False(banner.IsShown);
        Assert.Null(_host.Scene.Find("AdBanner"));

        // Loading after Destroy is allowed and does not throw, but it must not bring the banner
        // back.
        _host.RunInContext(() => banner.LoadAd(new AdRequest()));
        _host.RunSeconds(0.3);
        Assert.False(banner.IsShown);
        Assert.Null(_host.Scene.Find("AdBanner"));
    }

    [Fact]
    public void A_destroyed_full_window_advertisement_closes_and_answers_no_later_load()
    {
        var ad = Make(AdFormat.Interstitial);
        var loaded = 0;
        ad.OnAdLoaded += (_, _) => loaded++;
        _host.RunInContext(() => ad.LoadAd(new AdRequest()));
        _host.RunSeconds(0.3);
        _host.RunInContext(ad.Show);
        _host.RunFrames(1);
        Assert.NotNull(_network.Current);

        ad.Destroy();
        _host.RunFrames(2);
        // Destroy closes the open playback as well, so the network is free again and the canvas
        // disappears.
        Assert.True(ad.Playback!.IsClosed);
        Assert.Null(_network.Current);
        Assert.Null(_host.Scene.Find("AdCanvas"));

        _host.RunInContext(() => ad.LoadAd(new AdRequest()));
        _host.RunSeconds(0.3);
        // The 1 comes from the load before Destroy; the later load adds nothing.
        Assert.Equal(1, loaded);
        Assert.False(ad.IsLoaded());
    }

    /// <summary>
    /// Counts all canvases of that name, so a leftover duplicate shows up, which a lookup of a
    /// single object could miss.
    /// </summary>
    private int Canvases(string name) => _host.Scene.FindComponents<Canvas>().Count(c => c.GameObject.Name == name);

    /// <summary>
    /// Gives null when the object or its label is missing, so a comparison with an expected text
    /// fails instead of throwing.
    /// </summary>
    private string? Text(string name) => _host.Scene.Find(name)?.GetComponent<Label>()?.Text;
}
