using System.Numerics;
using MergeRover.Engine.Core;

namespace MergeRover.Sdks.Admob;

/// <summary>A banner: it loads with a request and then shows itself at its position until destroyed.</summary>
public sealed class BannerView
{
    private readonly MobileAds _sdk;
    private GameObject? _strip;
    private volatile bool _destroyed;

    public BannerView(MobileAds sdk, string adUnitId, AdSize size, AdPosition position)
    {
        _sdk = sdk;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    /// <summary>The user tapped the banner and it opens its page.</summary>
    public event EventHandler<EventArgs>? OnAdOpening;

    public event EventHandler<AdValueEventArgs>? OnPaidEvent;

    public string AdUnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    /// <summary>Whether the strip is on screen.</summary>
    public bool IsShown => _strip is not null;

    /// <summary>Loads from any thread; once loaded the banner shows itself.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var network = _sdk.Network;
        network.Load(AdUnitId, filled =>
        {
            if (_destroyed) return;
            if (!filled)
            {
                OnAdFailedToLoad?.Invoke(this,
                    new AdFailedToLoadEventArgs { LoadAdError = new LoadAdError(LoadAdError.NoFill, "No fill.") });
                return;
            }

            network.Runtime.OnMainThread(() =>
            {
                if (_destroyed || _strip is not null) return;
                _strip = network.ShowBanner(AdUnitId, new Vector2(Size.Width, Size.Height), Position == AdPosition.Bottom);
            });
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
            OnPaidEvent?.Invoke(this, new AdValueEventArgs { AdValue = new AdValue(1200, "USD", 1) });
        });
    }

    /// <summary>The user taps the banner (tests; the strip itself takes no pointer).</summary>
    public void Click()
    {
        if (IsShown) _sdk.Network.Runtime.Callbacks.Post(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
    }

    public void Destroy()
    {
        _destroyed = true;
        _sdk.Network.Runtime.OnMainThread(() =>
        {
            if (_strip is not null) _sdk.Network.RemoveBanner(_strip);
            _strip = null;
        });
    }
}
