using MergeRover.Engine.Logging;
using MergeRover.Engine.Tasks;
using MergeRover.Sdks.Mediation;
using MergeRover.Sdks.Services;

namespace MergeRover.Wrappers.Mediation;

/// <summary>
/// The mediation back-end's service: starts the services core, makes the interstitial and the rewarded
/// advertisement when it has ended, and shows them. It shows no banner. Requests before then are answered
/// at once, and for the whole run when the mediation service never becomes available.
/// </summary>
public sealed class TavroMediationService : IAdBackEnd, IDisposable
{
    private readonly TavroMediationSettings _tavroMediationSettings;
    private readonly ServicesCore _servicesCore;
    private readonly MediationService _mediation;
    private readonly FrameTasks _tasks;
    private readonly Log _log;
    private readonly TaskCompletionSource _initialized;
    private TavroMediationInterstitial? _interstitial;
    private TavroMediationReward? _reward;
    private int _disposed;

    public TavroMediationService(TavroMediationSettings tavroMediationSettings, ServicesCore servicesCore,
        MediationService mediation, FrameTasks tasks, Log log)
    {
        _tavroMediationSettings = tavroMediationSettings;
        _servicesCore = servicesCore;
        _mediation = mediation;
        _tasks = tasks;
        _log = log;
        _initialized = new TaskCompletionSource();
    }

    public Task Initialized => _initialized.Task;

    /// <summary>
    /// Starts the services core and returns at once. Its end, success or not, runs the continuation where the
    /// core finishes (a worker thread); an error there (no mediation service) goes to the report of unobserved errors.
    /// </summary>
    public void Initialize() =>
        _tasks.Forget(_servicesCore.InitializeAsync().ContinueWith(static (_, s) => ((TavroMediationService)s!).OnCoreInitialized(),
            this, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default));

    /// <summary>Waits for the service to be ready and shows nothing: this back-end has no banner.</summary>
    public void ShowBanner() => _tasks.Forget(WaitInitialized());

    public async Task ShowInterstitial()
    {
        if (!_initialized.Task.IsCompletedSuccessfully) return;
        await _interstitial!.Show();
        _tasks.Forget(_interstitial.Load());
    }

    public async Task<bool> ShowReward()
    {
        if (!_initialized.Task.IsCompletedSuccessfully) return false;
        var result = await _reward!.Show();
        _tasks.Forget(_reward.Load());
        return result;
    }

    public TavroMediationSettings GetTavroMediationSettings() => _tavroMediationSettings;

    public (TavroMediationInterstitial? Interstitial, TavroMediationReward? Reward) GetTavroMediationClasses() =>
        (Volatile.Read(ref _interstitial), Volatile.Read(ref _reward));

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0) return;
        _initialized.TrySetCanceled();
        DisposeAdObjects();
    }

    private async Task WaitInitialized() => await Initialized;

    private void OnCoreInitialized()
    {
        if (Volatile.Read(ref _disposed) != 0 || _initialized.Task.IsCompleted) return;
        var interstitial = new TavroMediationInterstitial(_mediation, _tavroMediationSettings.interstitial, _tasks, _log);
        Volatile.Write(ref _interstitial, interstitial);
        _tasks.Forget(interstitial.Load());
        var reward = new TavroMediationReward(_mediation, _tavroMediationSettings.reward, _tasks, _log);
        Volatile.Write(ref _reward, reward);
        _tasks.Forget(reward.Load());
        _initialized.TrySetResult();
        if (Volatile.Read(ref _disposed) != 0) DisposeAdObjects();
    }

    private void DisposeAdObjects()
    {
        Volatile.Read(ref _interstitial)?.Dispose();
        Volatile.Read(ref _reward)?.Dispose();
    }
}
