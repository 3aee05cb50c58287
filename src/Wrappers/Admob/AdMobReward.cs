using MergeRover.Engine.Logging;
using MergeRover.Engine.Tasks;
using MergeRover.Sdks.Admob;

namespace MergeRover.Wrappers.Admob;

/// <summary>The AdMob rewarded advertisement, made once and reloaded in place after every show attempt.</summary>
public sealed class AdMobReward : IDisposable
{
    /// <summary>Unscaled seconds a show waits for the load before it gives up.</summary>
    public const float ShowTimeout = 10f;

    private readonly RewardedAd _rewardedAd;
    private readonly FrameTasks _tasks;
    private readonly Log _log;
    private TaskCompletionSource? _ucsClosed;
    private TaskCompletionSource<bool>? _ucsUserEarnedReward;

    public AdMobReward(MobileAds mobileAds, string adUnitId, FrameTasks tasks, Log log)
    {
        _tasks = tasks;
        _log = log;
        _rewardedAd = new RewardedAd(mobileAds, adUnitId);
        _rewardedAd.OnAdFailedToShow += (_, _) => Volatile.Read(ref _ucsClosed)?.TrySetResult();
        _rewardedAd.OnUserEarnedReward += (_, _) => Volatile.Read(ref _ucsUserEarnedReward)?.TrySetResult(true);
        _rewardedAd.OnAdClosed += (_, _) => Volatile.Read(ref _ucsClosed)?.TrySetResult();
        AdMobLogging.Attach(_rewardedAd, log);
    }

    public RewardedAd AdMobInstance => _rewardedAd;

    public void Load() => _rewardedAd.LoadAd(new AdRequest());

    /// <summary>
    /// Shows the advertisement once it has loaded, or answers false after the time-out. The answer is true
    /// exactly when the earned event came before the first update phase after the close.
    /// </summary>
    public async Task<bool> Show()
    {
        var closed = new TaskCompletionSource();
        var earned = new TaskCompletionSource<bool>();
        Interlocked.Exchange(ref _ucsClosed, closed)?.TrySetCanceled();
        Interlocked.Exchange(ref _ucsUserEarnedReward, earned)?.TrySetCanceled();

        if (!await ReadyWait.Until(_tasks, _rewardedAd.IsLoaded, ShowTimeout))
        {
            _log.Warning("AdMobInterstitial Show Timeout");
            return false;
        }

        _rewardedAd.Show();
        await closed.Task.ConfigureAwait(false);
        // The first update phase after the close, on the loop thread, settles it: an earned event that has not
        // come by then does not count. One step, wherever the close came from, so the fallback is never later.
        await _tasks.NextTaskPhase();
        earned.TrySetResult(false);
        return await earned.Task;
    }

    public void Dispose() => _rewardedAd.Destroy();
}
