using MergeRover.Engine.Logging;
using MergeRover.Engine.Tasks;
using MergeRover.Sdks.Admob;

namespace MergeRover.Wrappers.Admob;

/// <summary>The AdMob interstitial, made once and reloaded in place after every show attempt.</summary>
public sealed class AdMobInterstitial : IDisposable
{
    /// <summary>Unscaled seconds a show waits for the load before it gives up.</summary>
    public const float ShowTimeout = 5f;

    private readonly InterstitialAd _interstitial;
    private readonly FrameTasks _tasks;
    private readonly Log _log;
    private TaskCompletionSource? _ucsClosed;

    public AdMobInterstitial(MobileAds mobileAds, string adUnitId, FrameTasks tasks, Log log)
    {
        _tasks = tasks;
        _log = log;
        _interstitial = new InterstitialAd(mobileAds, adUnitId);
        // These run on the SDK's thread and only complete the source; the show flow returns to the loop thread.
        _interstitial.OnAdFailedToShow += (_, _) => Volatile.Read(ref _ucsClosed)?.TrySetResult();
        _interstitial.OnAdClosed += (_, _) => Volatile.Read(ref _ucsClosed)?.TrySetResult();
        AdMobLogging.Attach(_interstitial, log);
    }

    public InterstitialAd AdMobInstance => _interstitial;

    public void Load() => _interstitial.LoadAd(new AdRequest());

    /// <summary>Shows the interstitial once it has loaded, or gives up after the time-out; ends a frame after the close.</summary>
    public async Task Show()
    {
        var closed = new TaskCompletionSource();
        Interlocked.Exchange(ref _ucsClosed, closed)?.TrySetCanceled();

        if (!await ReadyWait.Until(_tasks, _interstitial.IsLoaded, ShowTimeout))
        {
            _log.Warning("AdMobInterstitial Show Timeout");
            return;
        }

        _interstitial.Show();
        await closed.Task.ConfigureAwait(false);
        await _tasks.SwitchToMainThread();
        await _tasks.NextFrame();
    }

    public void Dispose() => _interstitial.Destroy();
}
