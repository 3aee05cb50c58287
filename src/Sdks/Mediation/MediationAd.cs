using MergeRover.Sdks.Ads;

namespace MergeRover.Sdks.Mediation;

/// <summary>
/// What the mediation service's interstitial and rewarded advertisements share: a state, an asynchronous load
/// and show whose tasks end on the callback thread, a dispose, and their events.
/// </summary>
public abstract class MediationAd : IDisposable
{
    private readonly AdNetwork _network;
    private readonly AdFormat _format;
    private volatile AdState _state;
    private volatile bool _disposed;

    private protected MediationAd(AdNetwork network, string adUnitId, AdFormat format)
    {
        _network = network;
        _format = format;
        AdUnitId = adUnitId;
    }

    public event EventHandler? OnLoaded;

    public event EventHandler<LoadErrorEventArgs>? OnFailedLoad;

    public event EventHandler? OnShowed;

    public event EventHandler? OnClicked;

    public event EventHandler? OnClosed;

    public event EventHandler<ShowErrorEventArgs>? OnFailedShow;

    public string AdUnitId { get; }

    public AdState AdState => _state;

    /// <summary>The advertisement on screen after the last show, if it is still open.</summary>
    public AdPlayback? Playback { get; private set; }

    /// <summary>Loads from any thread; ends when loaded, or with a <see cref="LoadFailedException"/>.</summary>
    public Task LoadAsync()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var done = new TaskCompletionSource();
        if (_state is AdState.Loading or AdState.Showing)
        {
            var error = _state == AdState.Loading ? LoadError.AdUnitLoading : LoadError.AdUnitShowing;
            done.SetException(new LoadFailedException(error, "The ad unit is busy."));
            return done.Task;
        }

        _state = AdState.Loading;
        _network.Load(AdUnitId, filled =>
        {
            if (_disposed)
            {
                done.TrySetCanceled();
                return;
            }

            if (filled)
            {
                _state = AdState.Loaded;
                OnLoaded?.Invoke(this, EventArgs.Empty);
                done.TrySetResult();
                return;
            }

            _state = AdState.Unloaded;
            OnFailedLoad?.Invoke(this, new LoadErrorEventArgs(LoadError.NoFill, "No fill."));
            done.TrySetException(new LoadFailedException(LoadError.NoFill, "No fill."));
        });
        return done.Task;
    }

    /// <summary>
    /// Shows from the loop thread; ends on the callback thread when the advertisement has closed, or with a
    /// <see cref="ShowFailedException"/> after the failed-to-show event.
    /// </summary>
    private protected Task ShowCore()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var done = new TaskCompletionSource();
        var callbacks = _network.Runtime.Callbacks;
        if (_state != AdState.Loaded)
        {
            callbacks.Post(() => Fail(done, ShowError.AdNotLoaded, "The ad has not loaded yet."));
            return done.Task;
        }

        _state = AdState.Showing;
        var playback = _network.Show(_format, AdUnitId,
            onEarned: RaiseRewarded,
            onClosed: () =>
            {
                _state = AdState.Unloaded;
                OnClosed?.Invoke(this, EventArgs.Empty);
                done.TrySetResult();
            },
            onClicked: () => OnClicked?.Invoke(this, EventArgs.Empty));
        Playback = playback;
        if (playback is null)
        {
            callbacks.Post(() =>
            {
                _state = AdState.Unloaded;
                Fail(done, ShowError.AdNetworkError, "The ad network could not show the ad.");
            });
            return done.Task;
        }

        callbacks.Post(() => OnShowed?.Invoke(this, EventArgs.Empty));
        return done.Task;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        var open = Playback;
        if (open is not null) _network.Runtime.OnMainThread(open.Close);
        GC.SuppressFinalize(this);
    }

    private protected virtual void RaiseRewarded()
    {
    }

    private void Fail(TaskCompletionSource done, ShowError error, string message)
    {
        OnFailedShow?.Invoke(this, new ShowErrorEventArgs(error, message));
        done.TrySetException(new ShowFailedException(error, message));
    }
}
