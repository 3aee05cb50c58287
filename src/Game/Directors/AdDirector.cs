using MergeRover.Engine.Hosting;
using MergeRover.Engine.Reactive;
using MergeRover.Engine.Time;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Ui;
using R3;

namespace MergeRover.Game.Directors;

/// <summary>
/// Hands advertisement requests to the advertising back-end. The switch is read when a request is made:
/// a request made while advertising is off stays answered even if advertising comes on before its show.
/// </summary>
public sealed class AdDirector : IAdDirector, IDisposable
{
    private readonly Subject<AdReward> _showReward = new();
    private readonly Subject<AdInterstitial> _showInterstitial = new();
    private readonly TaskCompletionSource _showBanner = new();
    private readonly RewardStrategy _rewardStrategy;
    private readonly Action<AdInterstitial> _publishInterstitial;
    private bool _adEnabled;

    public AdDirector(AdSettings adSettings, GameTime time, FrameStreams streams, ILoadingOverlay loadingOverlay, BuildInfo build)
    {
        _publishInterstitial = _showInterstitial.OnNext;
        _rewardStrategy = new RewardStrategy(adSettings, GetAdReward, time, streams, loadingOverlay, build);
    }

    public Observable<AdReward> ShowReward => _showReward;

    public Observable<AdInterstitial> ShowInterstitial => _showInterstitial;

    public Task ShowBanner => _showBanner.Task;

    public bool AdEnabled => _adEnabled;

    public RewardStrategy RewardStrategy => _rewardStrategy;

    public void SetAdEnabled(bool enabled)
    {
        // The banner permission comes first so the back-end can show its banner before requests read the switch.
        if (enabled) _showBanner.TrySetResult();
        _adEnabled = enabled;
    }

    public AdReward GetAdReward()
    {
        if (_adEnabled) return new AdReward(_showReward.OnNext);
        var reward = new AdReward();
        reward.SetResult(false);
        return reward;
    }

    public AdInterstitial GetAdInterstitial()
    {
        if (_adEnabled) return new AdInterstitial(_publishInterstitial);
        return AdInterstitial.Answered();
    }

    public void Dispose()
    {
        _rewardStrategy.Dispose();
        _showReward.Dispose();
        _showInterstitial.Dispose();
    }
}
