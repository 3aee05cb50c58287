using MergeRover.Sdks.Ads;

namespace MergeRover.Sdks.Admob;

/// <summary>
/// What the interstitial and the rewarded advertisement share: a load that fills after a while or fails, an
/// is-loaded query that turns false again at the show, a show that opens the full-window advertisement,
/// and their events, raised from the callback thread to the handlers in the order they were attached.
/// </summary>
public abstract class FullScreenAd
{
    private volatile bool _loaded;
    private volatile bool _destroyed;
    private int _loadGeneration;

    private protected FullScreenAd(MobileAds sdk, string adUnitId, AdFormat format)
    {
        Sdk = sdk;
        AdUnitId = adUnitId;
        Format = format;
    }

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public event EventHandler<EventArgs>? OnAdOpening;

    public event EventHandler<EventArgs>? OnAdClosed;

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;

    public event EventHandler<EventArgs>? OnAdDidRecordImpression;

    public event EventHandler<AdValueEventArgs>? OnPaidEvent;

    public string AdUnitId { get; }

    public AdFormat Format { get; }

    /// <summary>The advertisement on screen after the last show, if it is still open.</summary>
    public AdPlayback? Playback { get; private set; }

    private protected MobileAds Sdk { get; }

    /// <summary>True once a load has filled, false again as soon as the advertisement is shown.</summary>
    public bool IsLoaded() => _loaded;

    /// <summary>Loads from any thread; the outcome comes as the loaded or failed-to-load event.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (_destroyed) return;
        var generation = Interlocked.Increment(ref _loadGeneration);
        Sdk.Network.Load(AdUnitId, filled =>
        {
            // Only the latest load counts, and none after the advertisement is destroyed.
            if (_destroyed || generation != Volatile.Read(ref _loadGeneration)) return;
            if (filled)
            {
                _loaded = true;
                OnAdLoaded?.Invoke(this, EventArgs.Empty);
            }
            else
            {
                OnAdFailedToLoad?.Invoke(this,
                    new AdFailedToLoadEventArgs { LoadAdError = new LoadAdError(LoadAdError.NoFill, "No fill.") });
            }
        });
    }

    /// <summary>Shows the loaded advertisement, from the loop thread.</summary>
    public void Show()
    {
        if (_destroyed) return;
        var callbacks = Sdk.Network.Runtime.Callbacks;
        if (!_loaded)
        {
            callbacks.Post(() => OnAdFailedToShow?.Invoke(this,
                new AdErrorEventArgs { AdError = new AdError(1, "The ad has not loaded yet.") }));
            return;
        }

        _loaded = false;
        var playback = Sdk.Network.Show(Format, AdUnitId,
            onEarned: RaiseEarned,
            onClosed: () => OnAdClosed?.Invoke(this, EventArgs.Empty),
            onClicked: () => { });
        Playback = playback;
        if (playback is null)
        {
            callbacks.Post(() => OnAdFailedToShow?.Invoke(this,
                new AdErrorEventArgs { AdError = new AdError(0, "Internal error: the ad could not be shown.") }));
            return;
        }

        callbacks.Post(() =>
        {
            OnAdOpening?.Invoke(this, EventArgs.Empty);
            OnAdDidRecordImpression?.Invoke(this, EventArgs.Empty);
            OnPaidEvent?.Invoke(this, new AdValueEventArgs { AdValue = new AdValue(4500, "USD", 1) });
        });
    }

    /// <summary>Frees the advertisement; an open one closes, and later loads and shows do nothing.</summary>
    public void Destroy()
    {
        _destroyed = true;
        _loaded = false;
        var open = Playback;
        if (open is not null) Sdk.Network.Runtime.OnMainThread(open.Close);
    }

    private protected virtual void RaiseEarned()
    {
    }
}
