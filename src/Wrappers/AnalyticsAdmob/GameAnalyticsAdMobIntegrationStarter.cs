using MergeRover.Engine.Core;
using MergeRover.Sdks.Analytics;
using MergeRover.Wrappers.Admob;
using MergeRover.Wrappers.Analytics;

namespace MergeRover.Wrappers.AnalyticsAdmob;

/// <summary>
/// Reports what happens to the AdMob back-end's advertisements as analytics advertisement events, and times
/// how long each rewarded video stays open. It finds both scopes in the scene, waits until both services are
/// ready, then attaches its handlers once; without the AdMob back-end or analytics in the scene it does nothing.
/// The handlers run on the advertising SDK's thread and call the analytics SDK from there.
/// </summary>
public sealed class GameAnalyticsAdMobIntegrationStarter : Component
{
    public const string Network = "admob";

    private volatile string? _currentRewardedVideoPlacement;
    private GameAnalyticsSdk? _analytics;

    /// <summary>True once the handlers are attached.</summary>
    public bool IsAttached { get; private set; }

    /// <summary>The app goes to the background (true) or comes back (false): the open rewarded video's timer pauses with it.</summary>
    public void OnApplicationPause(bool pause)
    {
        var placement = _currentRewardedVideoPlacement;
        if (placement is null || _analytics is null) return;
        if (pause) _analytics.PauseTimer(placement);
        else _analytics.ResumeTimer(placement);
    }

    protected override void Start()
    {
        _onPause ??= OnApplicationPause;
        Scene.ApplicationPaused += _onPause;
        Scene.Tasks.Forget(Attach());
    }

    protected override void OnDestroy()
    {
        if (_onPause is not null) Scene.ApplicationPaused -= _onPause;
    }

    private Action<bool>? _onPause;

    private async Task Attach()
    {
        var adMobScope = Scene.FindComponent<AdMobLifetimeScope>();
        if (adMobScope?.Container is null) return;
        var analyticsScope = Scene.FindComponent<GameAnalyticsLifetimeScope>();
        if (analyticsScope?.Container is null) return;

        var adMobService = adMobScope.Container.Resolve<AdMobService>();
        var analyticsService = analyticsScope.Container.Resolve<IGameAnalyticsService>();
        var analytics = analyticsScope.Container.Resolve<GameAnalyticsSdk>();

        await adMobService.Initialized;
        await analyticsService.Initialized;
        await Scene.Tasks.NextFrame(DestroyCancellationToken);

        var settings = adMobService.GetAdMobSettings();
        var (banner, interstitial, reward) = adMobService.GetAdMobClass();
        var bannerView = banner!.AdMobInstance;
        var interstitialAd = interstitial!.AdMobInstance;
        var rewardedAd = reward!.AdMobInstance;
        _analytics = analytics;

        analytics.SubscribeAdMobImpressions(settings.banner, bannerView);
        analytics.SubscribeAdMobImpressions(settings.interstitial, interstitialAd);
        analytics.SubscribeAdMobImpressions(settings.reward, rewardedAd);

        bannerView.OnAdLoaded += (_, _) =>
            analytics.NewAdEvent(GAAdAction.Show, GAAdType.Banner, Network, settings.banner);
        bannerView.OnAdOpening += (_, _) =>
            analytics.NewAdEvent(GAAdAction.Clicked, GAAdType.Banner, Network, settings.banner);
        rewardedAd.OnAdFailedToShow += (_, _) =>
            analytics.NewAdEvent(GAAdAction.FailedShow, GAAdType.RewardedVideo, Network, settings.reward);
        rewardedAd.OnAdOpening += (_, _) =>
        {
            _currentRewardedVideoPlacement = settings.reward;
            analytics.StartTimer(settings.reward);
        };
        rewardedAd.OnUserEarnedReward += (_, _) =>
            analytics.NewAdEvent(GAAdAction.RewardReceived, GAAdType.RewardedVideo, Network, settings.reward);
        rewardedAd.OnAdClosed += (_, _) =>
        {
            // A close without an opening before it reports nothing, and a second close nothing more.
            var placement = Interlocked.Exchange(ref _currentRewardedVideoPlacement, null);
            if (placement is null) return;
            var duration = analytics.StopTimer(placement);
            analytics.NewAdEvent(GAAdAction.Show, GAAdType.RewardedVideo, Network, settings.reward, duration);
        };
        interstitialAd.OnAdFailedToLoad += (_, _) =>
            analytics.NewAdEvent(GAAdAction.FailedShow, GAAdType.Interstitial, Network, settings.interstitial);
        interstitialAd.OnAdOpening += (_, _) =>
            analytics.NewAdEvent(GAAdAction.Show, GAAdType.Interstitial, Network, settings.interstitial);
        interstitialAd.OnAdDidRecordImpression += (_, _) =>
            analytics.NewAdEvent(GAAdAction.Clicked, GAAdType.Interstitial, Network, settings.interstitial);
        IsAttached = true;
    }
}
