using MergeRover.Engine.Hosting;
using MergeRover.Engine.Reactive;
using MergeRover.Engine.Time;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Ui;
using R3;

namespace MergeRover.Game.Directors;

/// <summary>
/// The editor's test mode: advertising is always off, every request is answered at once, and the reward
/// pacing still runs so the screens behave as in a build.
/// </summary>
public sealed class PassThroughAdDirector : IAdDirector, IDisposable
{
    private readonly RewardStrategy _rewardStrategy;

    public PassThroughAdDirector(AdSettings adSettings, GameTime time, FrameStreams streams, ILoadingOverlay loadingOverlay, BuildInfo build)
    {
        _rewardStrategy = new RewardStrategy(adSettings, GetAdReward, time, streams, loadingOverlay, build);
    }

    public Observable<AdReward> ShowReward => Observable.Never<AdReward>();

    public Observable<AdInterstitial> ShowInterstitial => Observable.Never<AdInterstitial>();

    public Task ShowBanner { get; } = new TaskCompletionSource().Task;

    public bool AdEnabled => false;

    public RewardStrategy RewardStrategy => _rewardStrategy;

    public void SetAdEnabled(bool enabled)
    {
    }

    public AdReward GetAdReward()
    {
        var reward = new AdReward();
        reward.SetResult(false);
        return reward;
    }

    public AdInterstitial GetAdInterstitial()
    {
        return AdInterstitial.Answered();
    }

    public void Dispose() => _rewardStrategy.Dispose();
}
