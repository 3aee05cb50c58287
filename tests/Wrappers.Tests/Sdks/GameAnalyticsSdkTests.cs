using MergeRover.Engine.Core;
using MergeRover.Engine.Hosting;
using System.Text.Json;
using MergeRover.Sdks;
using MergeRover.Sdks.Admob;
using MergeRover.Sdks.Ads;
using MergeRover.Sdks.Analytics;

namespace MergeRover.Wrappers.Tests.Sdks;

public sealed class GameAnalyticsSdkTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mr-ga").FullName;
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        // The host is shut down before the folder is deleted.
        _host.Dispose();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Hands out the path as well as the SDK, because the file itself does not exist until an
    /// accepted event is written.
    /// </summary>
    private GameAnalyticsSdk Sdk(out string file)
    {
        file = Path.Combine(_dir, "events.jsonl");
        return new GameAnalyticsSdk(Runtime, file);
    }

    /// <summary>
    /// Created on first use and then kept, so the analytics SDK and the ad network of one test
    /// share a runtime, and with it one scene and callback thread.
    /// </summary>
    private SdkRuntime Runtime => _runtime ??= new SdkRuntime(_host.Scene, new JoinedCallbackThread());

    private SdkRuntime? _runtime;

    /// <summary>
    /// The parsed documents are deliberately left undisposed: a JsonElement becomes unusable once
    /// its document is disposed.
    /// </summary>
    private static List<JsonElement> Events(string file) =>
        File.ReadAllLines(file).Select(line => JsonDocument.Parse(line).RootElement).ToList();

    [Fact]
    public void Every_event_carries_the_run_s_session_its_number_in_order_and_the_unscaled_time()
    {
        var sdk = Sdk(out var file);
        sdk.Initialize();
        // With scaled time stopped, the 1.5 s run below advances only the unscaled clock, which
        // the events' times must match to three decimals.
        _host.Time.TimeScale = 0;
        _host.RunSeconds(1.5);

        sdk.NewProgressionEvent(GAProgressionStatus.Start, "Level3");
        sdk.NewAdEvent(GAAdAction.FailedShow, GAAdType.Interstitial, "admob", "unit");

        var events = Events(file);
        Assert.Equal(2, sdk.EventCount);
        Assert.Equal([1L, 2L], events.Select(e => e.GetProperty("seq").GetInt64()));
        var session = events[0].GetProperty("session").GetString();
        Assert.False(string.IsNullOrEmpty(session));
        Assert.All(events, e => Assert.Equal(session, e.GetProperty("session").GetString()));
        Assert.All(events, e => Assert.Equal(_host.Time.UnscaledTimeAsDouble, e.GetProperty("time").GetDouble(), 3));
        Assert.Equal(["progression", "ad"], events.Select(e => e.GetProperty("category").GetString()));
        Assert.Equal("Level3", events[0].GetProperty("progression").GetString());
        Assert.Equal(("FailedShow", "Interstitial", "admob"), (events[1].GetProperty("action").GetString(),
            events[1].GetProperty("type").GetString(), events[1].GetProperty("network").GetString()));
        // No duration was passed, so the key is absent altogether instead of holding 0 or null.
        Assert.False(events[1].TryGetProperty("duration", out _));
    }

    /// <summary>
    /// Values are in micros, millionths of the currency unit: 1200 is 0.0012 USD and 4500 is 0.0045
    /// USD.
    /// </summary>
    [Theory]
    [InlineData("banner", 1200)]
    [InlineData("interstitial", 4500)]
    [InlineData("rewarded_video", 4500)]
    public void A_paid_event_is_reported_as_an_impression_of_its_unit_and_format(string format, long micros)
    {
        var sdk = Sdk(out var file);
        sdk.Initialize();
        var ads = new MobileAds(new AdNetwork(Runtime, new AdNetworkOptions { LoadDelay = 0.1f }));
        const string unit = "the-unit";
        FullScreenAd? full = null;
        if (format == "banner")
        {
            var banner = new BannerView(ads, unit, AdSize.Banner, AdPosition.Bottom);
            // The subscription comes before the load because a banner is paid for on loading; a
            // later subscriber would miss the event.
            sdk.SubscribeAdMobImpressions(unit, banner);
            _host.RunInContext(() => banner.LoadAd(new AdRequest()));
        }
        else if (format == "interstitial")
        {
            var interstitial = new InterstitialAd(ads, unit);
            sdk.SubscribeAdMobImpressions(unit, interstitial);
            full = interstitial;
        }
        else
        {
            var rewarded = new RewardedAd(ads, unit);
            sdk.SubscribeAdMobImpressions(unit, rewarded);
            full = rewarded;
        }

        // A full-window advertisement is paid for when it shows, a banner when it loads.
        if (full is not null) _host.RunInContext(() => full.LoadAd(new AdRequest()));
        _host.RunSeconds(0.3);
        if (full is not null) _host.RunInContext(full.Show);
        _host.RunFrames(1);

        Assert.Equal([unit], sdk.ImpressionSubscriptions);
        // Single also rules out a second impression, such as one for the load and another for the
        // show.
        var impression = Assert.Single(Events(file));
        Assert.Equal("impression", impression.GetProperty("category").GetString());
        Assert.Equal(("admob", unit, format, "USD"), (impression.GetProperty("network").GetString(),
            impression.GetProperty("placement").GetString(), impression.GetProperty("format").GetString(),
            impression.GetProperty("currency").GetString()));
        Assert.Equal(micros, impression.GetProperty("valueMicros").GetInt64());
    }

    [Fact]
    public void Without_an_events_file_events_are_counted_and_nothing_is_written()
    {
        var sdk = new GameAnalyticsSdk(Runtime, null);
        sdk.Initialize();

        sdk.NewProgressionEvent(GAProgressionStatus.Complete, "Level1");

        Assert.Equal(1, sdk.EventCount);
        // The folder is new for this test, so any entry in it would have been written by the SDK.
        Assert.Empty(Directory.GetFileSystemEntries(_dir));
    }

    [Fact]
    public void Events_before_the_initialisation_are_dropped_and_later_ones_written_one_object_a_line()
    {
        var sdk = Sdk(out var file);
        sdk.NewProgressionEvent(GAProgressionStatus.Start, "Level1");
        // Neither creating the SDK nor dropping an event may create the file.
        Assert.False(File.Exists(file));
        Assert.Equal(1, sdk.DroppedEvents);

        sdk.Initialize();
        sdk.NewProgressionEvent(GAProgressionStatus.Fail, "Level1");
        // The quotes in the unit name test the escaping: written raw, they would break the JSON of
        // that line.
        sdk.NewAdEvent(GAAdAction.Show, GAAdType.RewardedVideo, "admob", "unit \"x\"", 1500);

        var lines = File.ReadAllLines(file);
        Assert.Equal(2, lines.Length);
        using var progression = System.Text.Json.JsonDocument.Parse(lines[0]);
        Assert.Equal("Fail", progression.RootElement.GetProperty("status").GetString());
        using var ad = System.Text.Json.JsonDocument.Parse(lines[1]);
        Assert.Equal("unit \"x\"", ad.RootElement.GetProperty("placement").GetString());
        Assert.Equal(1500, ad.RootElement.GetProperty("duration").GetInt64());
    }

    [Fact]
    public void A_timer_counts_unscaled_milliseconds_while_running_and_not_while_paused()
    {
        var sdk = Sdk(out _);
        // Unknown timers are harmless: stopping one gives 0, and resuming one neither throws nor
        // starts it.
        Assert.Equal(0, sdk.StopTimer("never started"));
        sdk.ResumeTimer("never started");
        sdk.StartTimer("ad");
        _host.RunSeconds(0.5);
        sdk.ResumeTimer("ad"); // already running: nothing changes
        _host.RunSeconds(0.5);
        sdk.PauseTimer("ad");
        // Covers two things: the 5 s while paused must not count, and the half second after
        // resuming must count although scaled time stands still.
        _host.Time.TimeScale = 0;
        _host.RunSeconds(5);
        sdk.ResumeTimer("ad");
        _host.RunSeconds(0.5);

        // Three running spans of 0.5 s make 1500 ms; the 20 ms either way allow for whole frames.
        Assert.InRange(sdk.StopTimer("ad"), 1480, 1520);
        // Stopping removes the timer, so a second stop is treated like an unknown name.
        Assert.Equal(0, sdk.StopTimer("ad"));
    }
}
