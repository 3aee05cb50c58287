using MergeRover.Engine.Hosting;
using MergeRover.Engine.Reactive;
using MergeRover.Engine.Time;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Ui;
using R3;

namespace MergeRover.Game.Directors;

/// <summary>
/// Paces the equipment panel's rewarded advertisements in unscaled time: the first may come after the
/// delay plus the interval, each later one an interval after the previous attempt ended, earned or not.
/// </summary>
public sealed class RewardStrategy : IDisposable
{
    private readonly float _rewardInterval;
    private readonly Func<AdReward> _getAdReward;
    private readonly ReactiveProperty<bool> _canShowReward = new(false);
    private readonly GameTime _time;
    private readonly ILoadingOverlay _loadingOverlay;
    private readonly bool _isEditor;
    private readonly IDisposable _everyUpdateDisposable;
    private float _previousShowTime;

    public RewardStrategy(AdSettings adSettings, Func<AdReward> getAdReward, GameTime time, FrameStreams streams,
        ILoadingOverlay loadingOverlay, BuildInfo build)
    {
        _rewardInterval = adSettings.rewardInterval;
        _getAdReward = getAdReward;
        _time = time;
        _loadingOverlay = loadingOverlay;
        _isEditor = build.IsEditor;
        _previousShowTime = time.UnscaledTime + adSettings.rewardDelay;
        _everyUpdateDisposable = streams.EveryUpdate.Subscribe(this, static (_, s) => s.Refresh());
    }

    /// <summary>True while a rewarded advertisement may be attempted; notifies on change only.</summary>
    public ReadOnlyReactiveProperty<bool> CanShowReward => _canShowReward;

    /// <summary>
    /// Attempts a rewarded advertisement when its interval has passed and runs the action only when the
    /// reward was earned; true in that case.
    /// </summary>
    public async Task<bool> ShowForEquipment(Action rewardedAction)
    {
        if (_time.UnscaledTime < _previousShowTime + _rewardInterval) return false;

        bool result;
        try
        {
            if (!_isEditor) _loadingOverlay.SetActive(true);
            result = await _getAdReward().Show();
        }
        finally
        {
            _loadingOverlay.SetActive(false);
            _previousShowTime = _time.UnscaledTime;
        }

        if (!result) return false;
        rewardedAction();
        return true;
    }

    public void SuccessShown() => _previousShowTime = _time.UnscaledTime;

    public void FailShown() => _previousShowTime = _time.UnscaledTime;

    public void Dispose()
    {
        _canShowReward.Dispose();
        _everyUpdateDisposable.Dispose();
    }

    private void Refresh() => _canShowReward.Value = _time.UnscaledTime - _previousShowTime > _rewardInterval;
}
