using MergeRover.Engine.Logging;
using MergeRover.Engine.Tasks;
using MergeRover.Sdks.Mediation;

namespace MergeRover.Wrappers.Mediation;

/// <summary>The mediated rewarded advertisement, made once and reloaded in place after every show attempt.</summary>
public sealed class TavroMediationReward : IDisposable
{
    /// <summary>Unscaled seconds a show waits for the load before it gives up.</summary>
    public const float ShowTimeout = 10f;

    private readonly MediationRewardedAd _rewardedAd;
    private readonly FrameTasks _tasks;
    private readonly Log _log;
    private TaskCompletionSource? _ucsClosed;
    private TaskCompletionSource<bool>? _ucsUserEarnedReward;

    /// <exception cref="InvalidOperationException">The mediation service is not available.</exception>
    public TavroMediationReward(MediationService mediation, string adUnitId, FrameTasks tasks, Log log)
    {
        _tasks = tasks;
        _log = log;
        _rewardedAd = mediation.CreateRewardedAd(adUnitId);
        _rewardedAd.OnFailedShow += (_, _) => Volatile.Read(ref _ucsClosed)?.TrySetResult();
        _rewardedAd.OnUserRewarded += (_, _) => Volatile.Read(ref _ucsUserEarnedReward)?.TrySetResult(true);
        _rewardedAd.OnClosed += (_, _) => Volatile.Read(ref _ucsClosed)?.TrySetResult();
        TavroMediationLogging.Attach(_rewardedAd, log);
    }

    public MediationRewardedAd AdMobInstance => _rewardedAd;

    /// <summary>Ends when loaded, or with the SDK's load error.</summary>
    public Task Load() => _rewardedAd.LoadAsync();

    /// <summary>True exactly when the user-rewarded event came before the first update phase after the close.</summary>
    public async Task<bool> Show()
    {
        var closed = new TaskCompletionSource();
        var earned = new TaskCompletionSource<bool>();
        Interlocked.Exchange(ref _ucsClosed, closed)?.TrySetCanceled();
        Interlocked.Exchange(ref _ucsUserEarnedReward, earned)?.TrySetCanceled();

        if (!await ReadyWait.Until(_tasks, () => _rewardedAd.AdState == AdState.Loaded, ShowTimeout))
        {
            _log.Warning("TavroMediationInterstitial Show Timeout");
            return false;
        }

        try
        {
            await _rewardedAd.ShowAsync().ConfigureAwait(false);
        }
        catch (ShowFailedException)
        {
            // The failed-to-show event has ended the show as a close would.
        }

        await closed.Task.ConfigureAwait(false);
        // The first update phase after the close, on the loop thread, settles it: an earned event that has not
        // come by then does not count. One step, wherever the close came from, so the fallback is never later.
        await _tasks.NextTaskPhase();
        earned.TrySetResult(false);
        return await earned.Task;
    }

    public void Dispose() => _rewardedAd.Dispose();
}
