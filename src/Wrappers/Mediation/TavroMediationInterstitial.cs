using MergeRover.Engine.Logging;
using MergeRover.Engine.Tasks;
using MergeRover.Sdks.Mediation;

namespace MergeRover.Wrappers.Mediation;

/// <summary>The mediated interstitial, made once and reloaded in place after every show attempt.</summary>
public sealed class TavroMediationInterstitial : IDisposable
{
    /// <summary>Unscaled seconds a show waits for the load before it gives up.</summary>
    public const float ShowTimeout = 5f;

    private readonly MediationInterstitialAd _interstitial;
    private readonly FrameTasks _tasks;
    private readonly Log _log;
    private TaskCompletionSource? _ucsClosed;

    /// <exception cref="InvalidOperationException">The mediation service is not available.</exception>
    public TavroMediationInterstitial(MediationService mediation, string adUnitId, FrameTasks tasks, Log log)
    {
        _tasks = tasks;
        _log = log;
        _interstitial = mediation.CreateInterstitialAd(adUnitId);
        _interstitial.OnFailedShow += (_, _) => Volatile.Read(ref _ucsClosed)?.TrySetResult();
        _interstitial.OnClosed += (_, _) => Volatile.Read(ref _ucsClosed)?.TrySetResult();
        TavroMediationLogging.Attach(_interstitial, log);
    }

    public MediationInterstitialAd TavroMediationInstance => _interstitial;

    /// <summary>Ends when loaded, or with the SDK's load error.</summary>
    public Task Load() => _interstitial.LoadAsync();

    public async Task Show()
    {
        var closed = new TaskCompletionSource();
        Interlocked.Exchange(ref _ucsClosed, closed)?.TrySetCanceled();

        if (!await ReadyWait.Until(_tasks, () => _interstitial.AdState == AdState.Loaded, ShowTimeout))
        {
            _log.Warning("TavroMediationInterstitial Show Timeout");
            return;
        }

        try
        {
            await _interstitial.ShowAsync().ConfigureAwait(false);
        }
        catch (ShowFailedException)
        {
            // The failed-to-show event has ended the show as a close would.
        }

        await closed.Task.ConfigureAwait(false);
        await _tasks.SwitchToMainThread();
        await _tasks.NextFrame();
    }

    public void Dispose() => _interstitial.Dispose();
}
