using System.Globalization;
using System.Text;
using System.Text.Json;
using MergeRover.Sdks.Admob;

namespace MergeRover.Sdks.Analytics;

/// <summary>
/// The stand-in of the analytics SDK. Instead of sending, it appends each event as one JSON object per line to
/// its events file, so a run can be checked afterwards; events before <see cref="Initialize"/> are dropped,
/// as the real SDK drops them. Safe to call from any thread. Timers run on the unscaled clock, in milliseconds.
/// </summary>
public sealed class GameAnalyticsSdk
{
    private readonly SdkRuntime _runtime;
    private readonly object _gate = new();
    private readonly Dictionary<string, Timer> _timers = [];
    private readonly List<string> _impressions = [];
    private readonly string _session = DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture);
    private IGameAnalyticsATTListener? _trackingListener;
    private volatile bool _initialized;
    private long _sequence;
    private int _dropped;
    private int _initializeCalls;

    /// <param name="runtime">Where the SDK's callbacks are posted.</param>
    /// <param name="eventsFile">The JSON-lines file the events go to; null keeps them only in memory.</param>
    public GameAnalyticsSdk(SdkRuntime runtime, string? eventsFile)
    {
        _runtime = runtime;
        EventsFile = eventsFile;
    }

    public string? EventsFile { get; }

    /// <summary>The answer the player gives to the tracking request; null leaves it to <see cref="AnswerTrackingRequest"/>.</summary>
    public TrackingAuthorization? TrackingAnswer { get; set; } = TrackingAuthorization.Authorized;

    public bool IsInitialized => _initialized;

    public int InitializeCalls => Volatile.Read(ref _initializeCalls);

    /// <summary>Events sent so far.</summary>
    public long EventCount => Interlocked.Read(ref _sequence);

    /// <summary>Events dropped because they came before the initialisation.</summary>
    public int DroppedEvents => Volatile.Read(ref _dropped);

    /// <summary>Ad objects whose impression revenue is reported, by ad unit id.</summary>
    public IReadOnlyList<string> ImpressionSubscriptions
    {
        get
        {
            lock (_gate) return _impressions.ToArray();
        }
    }

    public void Initialize()
    {
        Interlocked.Increment(ref _initializeCalls);
        _initialized = true;
    }

    public void NewProgressionEvent(GAProgressionStatus progressionStatus, string progression01) =>
        Send("progression", w =>
        {
            w.WriteString("status", progressionStatus.ToString());
            w.WriteString("progression", progression01);
        });

    public void NewAdEvent(GAAdAction adAction, GAAdType adType, string adSdkName, string adPlacement) =>
        Send("ad", w => WriteAd(w, adAction, adType, adSdkName, adPlacement));

    /// <param name="adAction">What happened to the advertisement.</param>
    /// <param name="adType">The kind of advertisement.</param>
    /// <param name="adSdkName">The advertising network.</param>
    /// <param name="adPlacement">The placement (the advertisement unit id).</param>
    /// <param name="duration">How long the advertisement was open, in milliseconds.</param>
    public void NewAdEvent(GAAdAction adAction, GAAdType adType, string adSdkName, string adPlacement, long duration) =>
        Send("ad", w =>
        {
            WriteAd(w, adAction, adType, adSdkName, adPlacement);
            w.WriteNumber("duration", duration);
        });

    public void StartTimer(string key)
    {
        lock (_gate) _timers[key] = new Timer { RunningSince = _runtime.UnscaledNow };
    }

    public void PauseTimer(string key)
    {
        lock (_gate)
        {
            if (!_timers.TryGetValue(key, out var t) || t.RunningSince is not { } since) return;
            t.Elapsed += _runtime.UnscaledNow - since;
            t.RunningSince = null;
        }
    }

    public void ResumeTimer(string key)
    {
        lock (_gate)
        {
            if (_timers.TryGetValue(key, out var t) && t.RunningSince is null) t.RunningSince = _runtime.UnscaledNow;
        }
    }

    /// <summary>Stops and removes the timer; its running time in milliseconds, 0 for a timer never started.</summary>
    public long StopTimer(string key)
    {
        lock (_gate)
        {
            if (!_timers.Remove(key, out var t)) return 0;
            var elapsed = t.Elapsed + (t.RunningSince is { } since ? _runtime.UnscaledNow - since : 0);
            return (long)Math.Round(elapsed * 1000);
        }
    }

    public void SubscribeAdMobImpressions(string adUnitId, BannerView bannerView)
    {
        Subscribed(adUnitId);
        bannerView.OnPaidEvent += (_, e) => Impression(adUnitId, "banner", e.AdValue);
    }

    public void SubscribeAdMobImpressions(string adUnitId, InterstitialAd interstitialAd)
    {
        Subscribed(adUnitId);
        interstitialAd.OnPaidEvent += (_, e) => Impression(adUnitId, "interstitial", e.AdValue);
    }

    public void SubscribeAdMobImpressions(string adUnitId, RewardedAd rewardedAd)
    {
        Subscribed(adUnitId);
        rewardedAd.OnPaidEvent += (_, e) => Impression(adUnitId, "rewarded_video", e.AdValue);
    }

    /// <summary>Asks the player for tracking authorisation; the answer comes to the listener from the callback thread.</summary>
    public void RequestTrackingAuthorization(IGameAnalyticsATTListener listener)
    {
        _trackingListener = listener;
        if (TrackingAnswer is { } answer) _runtime.After(0f, () => Deliver(listener, answer));
    }

    /// <summary>The player answers a pending tracking request.</summary>
    public void AnswerTrackingRequest(TrackingAuthorization answer)
    {
        var listener = _trackingListener ?? throw new InvalidOperationException("No tracking request is pending.");
        _runtime.Callbacks.Post(() => Deliver(listener, answer));
    }

    private static void Deliver(IGameAnalyticsATTListener listener, TrackingAuthorization answer)
    {
        switch (answer)
        {
            case TrackingAuthorization.NotDetermined: listener.GameAnalyticsATTListenerNotDetermined(); break;
            case TrackingAuthorization.Restricted: listener.GameAnalyticsATTListenerRestricted(); break;
            case TrackingAuthorization.Denied: listener.GameAnalyticsATTListenerDenied(); break;
            default: listener.GameAnalyticsATTListenerAuthorized(); break;
        }
    }

    private void Subscribed(string adUnitId)
    {
        lock (_gate) _impressions.Add(adUnitId);
    }

    private void Impression(string adUnitId, string format, AdValue value) =>
        Send("impression", w =>
        {
            w.WriteString("network", "admob");
            w.WriteString("placement", adUnitId);
            w.WriteString("format", format);
            w.WriteNumber("valueMicros", value.Value);
            w.WriteString("currency", value.CurrencyCode);
        });

    private static void WriteAd(Utf8JsonWriter w, GAAdAction action, GAAdType type, string network, string placement)
    {
        w.WriteString("action", action.ToString());
        w.WriteString("type", type.ToString());
        w.WriteString("network", network);
        w.WriteString("placement", placement);
    }

    private void Send(string category, Action<Utf8JsonWriter> fields)
    {
        if (!_initialized)
        {
            Interlocked.Increment(ref _dropped);
            _runtime.Log.Warning("GameAnalytics: event dropped, the SDK is not initialised yet");
            return;
        }

        lock (_gate)
        {
            var sequence = Interlocked.Increment(ref _sequence);
            if (EventsFile is null) return;
            using var buffer = new MemoryStream();
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                w.WriteString("session", _session);
                w.WriteNumber("seq", sequence);
                w.WriteNumber("time", Math.Round(_runtime.UnscaledNow, 3));
                w.WriteString("category", category);
                fields(w);
                w.WriteEndObject();
            }

            try
            {
                File.AppendAllText(EventsFile, Encoding.UTF8.GetString(buffer.ToArray()) + "\n");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A full or read-only disk loses the event, as a failed upload would; play goes on.
                _runtime.Log.Warning("GameAnalytics: cannot write " + EventsFile + ": " + e.Message);
            }
        }
    }

    private sealed class Timer
    {
        public double Elapsed;
        public double? RunningSince;
    }
}
