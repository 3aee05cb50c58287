using System.Collections.Concurrent;
using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Rendering;
using MergeRover.Engine.Widgets;
using R3;

namespace MergeRover.Sdks.Ads;

/// <summary>
/// The stand-in advertising network behind both SDK stand-ins: it fills loads after a delay at its fill rate,
/// fails shows at its failure rate, draws the full-window advertisement with its count-down and close button
/// and the banner strip at the bottom of the window, and counts what it was asked for.
/// </summary>
public sealed class AdNetwork
{
    /// <summary>Drawing order of the full-window advertisement, above every screen of the game.</summary>
    public const int AdSortOrder = 1000;

    /// <summary>Drawing order of the banner strip, above the game's screens and below a full-window advertisement.</summary>
    public const int BannerSortOrder = 900;

    private readonly Random _random;
    private readonly ConcurrentDictionary<string, int> _loads = new();
    private int _shows;
    private int _overlapping;
    private AdPlayback? _current;
    private GameObject? _currentView;

    public AdNetwork(SdkRuntime runtime, AdNetworkOptions options)
    {
        Runtime = runtime;
        Options = options;
        _random = new Random(options.Seed);
    }

    public SdkRuntime Runtime { get; }

    public AdNetworkOptions Options { get; }

    /// <summary>The full-window advertisement on screen now, if any.</summary>
    public AdPlayback? Current => Volatile.Read(ref _current);

    /// <summary>Shows asked for so far, failed ones included.</summary>
    public int ShowCount => Volatile.Read(ref _shows);

    /// <summary>Shows that opened while another advertisement was still open (the network closes the older one).</summary>
    public int OverlappingShows => Volatile.Read(ref _overlapping);

    /// <summary>Raised on the loop thread as each full-window advertisement opens.</summary>
    public event Action<AdPlayback>? Opened;

    /// <summary>Loads asked for so far for one ad unit.</summary>
    public int LoadCount(string adUnitId) => _loads.TryGetValue(adUnitId, out var n) ? n : 0;

    /// <summary>Starts a load from any thread; after the load delay the outcome (filled or not) comes on the callback thread.</summary>
    public void Load(string adUnitId, Action<bool> onDone)
    {
        _loads.AddOrUpdate(adUnitId, 1, static (_, n) => n + 1);
        Runtime.After(Options.LoadDelay, () => onDone(Draw(Options.FillRate)));
    }

    /// <summary>
    /// Opens a full-window advertisement on the loop thread; null when this show fails. The handlers run on
    /// the callback thread.
    /// </summary>
    public AdPlayback? Show(AdFormat format, string adUnitId, Action onEarned, Action onClosed, Action onClicked)
    {
        if (!Runtime.Tasks.Context.IsOnMainThread)
            throw new InvalidOperationException("Advertisements are shown from the game's loop thread.");
        Interlocked.Increment(ref _shows);
        if (Draw(Options.ShowFailureRate)) return null;

        if (Current is { IsClosed: false } open)
        {
            Interlocked.Increment(ref _overlapping);
            open.Close();
        }

        var duration = format == AdFormat.Rewarded ? Options.RewardedDuration : Options.InterstitialDuration;
        var playback = new AdPlayback(this, format, adUnitId, duration, onEarned, onClosed, onClicked);
        _currentView = BuildView(playback);
        Volatile.Write(ref _current, playback);
        Opened?.Invoke(playback);
        return playback;
    }

    /// <summary>Draws the banner strip at the bottom (or top) of the window; its object, to remove with <see cref="RemoveBanner"/>.</summary>
    public GameObject ShowBanner(string adUnitId, Vector2 size, bool atBottom = true)
    {
        var canvas = Canvas.Create(Runtime.Scene, "AdBannerCanvas");
        canvas.ReferenceResolution = new Vector2(540, 960);
        canvas.SortOrder = BannerSortOrder;
        var strip = canvas.Add<Image>("AdBanner");
        var edge = new Vector2(0.5f, atBottom ? 0f : 1f);
        strip.Place(edge, Vector2.Zero, size, edge);
        strip.Color = new Color(250, 250, 245);
        var label = strip.Add<Label>("AdBannerText");
        label.Stretch(4);
        label.Text = "Test Ad  " + (int)size.X + "x" + (int)size.Y;
        label.FontSize = 20;
        label.Color = new Color(40, 40, 48);
        return canvas.GameObject;
    }

    public void RemoveBanner(GameObject banner) => Runtime.OnMainThread(() => Runtime.Scene.Destroy(banner));

    internal void Closed(AdPlayback playback) => Runtime.OnMainThread(() =>
    {
        if (!ReferenceEquals(Current, playback)) return;
        Volatile.Write(ref _current, null);
        if (_currentView is not null) Runtime.Scene.Destroy(_currentView);
        _currentView = null;
    });

    private bool Draw(double share)
    {
        if (share <= 0) return false;
        if (share >= 1) return true;
        lock (_random) return _random.NextDouble() < share;
    }

    private GameObject BuildView(AdPlayback playback)
    {
        var canvas = Canvas.Create(Runtime.Scene, "AdCanvas");
        canvas.ReferenceResolution = new Vector2(540, 960);
        canvas.SortOrder = AdSortOrder;

        var cover = canvas.Add<Panel>("AdCover");
        cover.Stretch();
        cover.CornerRadius = 0;
        cover.Color = new Color(12, 14, 22, 250);

        var creative = cover.Add<Image>("AdCreative");
        creative.Place(new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(440, 440), new Vector2(0.5f, 0.5f));
        creative.Color = playback.Format == AdFormat.Rewarded ? new Color(255, 176, 32) : new Color(64, 160, 255);
        creative.CornerRadius = 28;

        var title = creative.Add<Label>("AdTitle");
        title.Place(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(420, 60), new Vector2(0.5f, 0.5f));
        title.Text = "Test Advertisement";
        title.FontSize = 40;
        title.Bold = true;
        var kind = creative.Add<Label>("AdKind");
        kind.Place(new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(420, 40), new Vector2(0.5f, 0.5f));
        kind.Text = playback.Format == AdFormat.Rewarded ? "Rewarded video" : "Interstitial";
        kind.FontSize = 28;
        var unit = creative.Add<Label>("AdUnit");
        unit.Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(420, 30), new Vector2(0.5f, 0.5f));
        unit.Text = playback.AdUnitId;
        unit.FontSize = 18;

        var countdown = cover.Add<Label>("AdCountdown");
        countdown.Place(new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(440, 48), new Vector2(0.5f, 0.5f));
        countdown.FontSize = 32;

        var track = cover.Add<Image>("AdProgressTrack");
        track.Place(new Vector2(0.5f, 0.15f), Vector2.Zero, new Vector2(440, 12), new Vector2(0.5f, 0.5f));
        track.Color = new Color(60, 64, 80);
        track.CornerRadius = 6;
        var progress = track.Add<Image>("AdProgress");
        progress.Stretch();
        progress.Color = Color.White;
        progress.CornerRadius = 6;
        progress.Fill = ImageFill.Horizontal;
        progress.FillAmount = 0;

        var close = cover.Add<Button>("AdClose");
        close.Place(new Vector2(1f, 1f), new Vector2(-20, -20), new Vector2(150, 64), new Vector2(1f, 1f));
        close.Text = "Close";
        close.FontSize = 28;
        close.Color = new Color(70, 74, 90);
        close.HoverColor = new Color(96, 100, 120);
        close.PressedColor = new Color(50, 52, 64);
        close.OnClick.Subscribe(playback, static (_, p) => p.Close());

        var view = canvas.GameObject.AddComponent<AdPlaybackView>();
        view.Playback = playback;
        view.Countdown = countdown;
        view.Progress = progress;
        view.CloseButton = close;
        view.AutoClose = Options.AutoClose;
        return canvas.GameObject;
    }
}
