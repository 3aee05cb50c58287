namespace MergeRover.Sdks.Ads;

/// <summary>
/// One full-window advertisement on screen: its count-down on the unscaled clock, the reward earned at its
/// end (rewarded only) and its close, by the close button, by itself at the end when the network closes ads
/// on its own, or by a test. The SDK's events for these come from the callback thread.
/// </summary>
public sealed class AdPlayback
{
    private readonly AdNetwork _network;
    private readonly Action _onEarned;
    private readonly Action _onClosed;
    private readonly Action _onClicked;
    private int _earned;
    private int _closed;

    internal AdPlayback(AdNetwork network, AdFormat format, string adUnitId, float duration, Action onEarned,
        Action onClosed, Action onClicked)
    {
        _network = network;
        Format = format;
        AdUnitId = adUnitId;
        Duration = duration;
        StartedAt = network.Runtime.UnscaledNow;
        _onEarned = onEarned;
        _onClosed = onClosed;
        _onClicked = onClicked;
    }

    public AdFormat Format { get; }

    public string AdUnitId { get; }

    /// <summary>Length of the count-down in unscaled seconds.</summary>
    public float Duration { get; }

    /// <summary>Unscaled time at which the advertisement opened.</summary>
    public double StartedAt { get; }

    /// <summary>Unscaled seconds left on the count-down.</summary>
    public float Remaining => (float)Math.Max(0, Duration - (_network.Runtime.UnscaledNow - StartedAt));

    public bool IsCountdownOver => Remaining <= 0f;

    public bool IsRewardEarned => Volatile.Read(ref _earned) != 0;

    public bool IsClosed => Volatile.Read(ref _closed) != 0;

    /// <summary>The user closes the advertisement; a rewarded one closed before its count-down ends earns nothing.</summary>
    public void Close()
    {
        if (Interlocked.Exchange(ref _closed, 1) != 0) return;
        _network.Closed(this);
        _network.Runtime.Callbacks.Post(_onClosed);
    }

    /// <summary>
    /// Raises the earned event once, for a rewarded advertisement. The count-down's end calls it; tests call it
    /// to place the event where they want it, also after the close, as a late delivery of the SDK.
    /// </summary>
    public void EarnReward()
    {
        if (Format != AdFormat.Rewarded || Interlocked.Exchange(ref _earned, 1) != 0) return;
        _network.Runtime.Callbacks.Post(_onEarned);
    }

    /// <summary>The user clicks the advertisement itself.</summary>
    public void Click()
    {
        if (!IsClosed) _network.Runtime.Callbacks.Post(_onClicked);
    }
}
