using MergeRover.Engine.Logging;
using MergeRover.Engine.Tasks;
using MergeRover.Sdks.Admob;

namespace MergeRover.Wrappers.Admob;

/// <summary>
/// The AdMob back-end's service: starts the SDK, makes the banner, the interstitial and the rewarded
/// advertisement once it has called back, and shows them. Requests before then are answered at once.
/// </summary>
public sealed class AdMobService : IAdBackEnd, IDisposable
{
    private readonly AdMobSettings _adMobSettings;
    private readonly MobileAds _mobileAds;
    private readonly FrameTasks _tasks;
    private readonly Log _log;
    private readonly TaskCompletionSource _initialized;
    private AdMobBanner? _banner;
    private AdMobInterstitial? _interstitial;
    private AdMobReward? _reward;
    private int _disposed;

    public AdMobService(AdMobSettings adMobSettings, MobileAds mobileAds, FrameTasks tasks, Log log)
    {
        _adMobSettings = adMobSettings;
        _mobileAds = mobileAds;
        _tasks = tasks;
        _log = log;
        _initialized = new TaskCompletionSource();
    }

    /// <summary>Completes once the three ad objects exist; cancelled when the service is disposed first.</summary>
    public Task Initialized => _initialized.Task;

    /// <summary>Starts the SDK and returns at once; its callback may come on another thread.</summary>
    public void Initialize() => _mobileAds.Initialize(_ => OnInitialized());

    /// <summary>Requests the banner once the SDK is ready.</summary>
    public void ShowBanner() => _tasks.Forget(ShowBannerAsync());

    public async Task ShowInterstitial()
    {
        if (!_initialized.Task.IsCompletedSuccessfully) return;
        await _interstitial!.Show();
        _interstitial.Load();
    }

    public async Task<bool> ShowReward()
    {
        if (!_initialized.Task.IsCompletedSuccessfully) return false;
        var result = await _reward!.Show();
        _reward.Load();
        return result;
    }

    public AdMobSettings GetAdMobSettings() => _adMobSettings;

    /// <summary>The current ad objects; all null until the SDK has called back.</summary>
    public (AdMobBanner? Banner, AdMobInterstitial? Interstitial, AdMobReward? Reward) GetAdMobClass() =>
        (Volatile.Read(ref _banner), Volatile.Read(ref _interstitial), Volatile.Read(ref _reward));

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0) return;
        _initialized.TrySetCanceled();
        DisposeAdObjects();
    }

    private async Task ShowBannerAsync()
    {
        await Initialized;
        Volatile.Read(ref _banner)?.Show();
    }

    private void OnInitialized()
    {
        // A callback after the scene has gone, or a second one, makes nothing.
        if (Volatile.Read(ref _disposed) != 0 || _initialized.Task.IsCompleted) return;
        Volatile.Write(ref _banner, new AdMobBanner(_mobileAds, _adMobSettings.banner, _tasks));
        var interstitial = new AdMobInterstitial(_mobileAds, _adMobSettings.interstitial, _tasks, _log);
        Volatile.Write(ref _interstitial, interstitial);
        interstitial.Load();
        var reward = new AdMobReward(_mobileAds, _adMobSettings.reward, _tasks, _log);
        Volatile.Write(ref _reward, reward);
        reward.Load();
        _initialized.TrySetResult();
        // Disposed while the objects were being made: they go at once instead of outliving the scene.
        if (Volatile.Read(ref _disposed) != 0) DisposeAdObjects();
    }

    private void DisposeAdObjects()
    {
        Volatile.Read(ref _banner)?.Dispose();
        Volatile.Read(ref _interstitial)?.Dispose();
        Volatile.Read(ref _reward)?.Dispose();
    }
}
