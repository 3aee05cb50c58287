using MergeRover.Engine.Hosting;
using MergeRover.Engine.Time;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Ui;

namespace MergeRover.Game.Directors;

/// <summary>
/// Paces interstitials before level-up screens in unscaled time, so the clock runs on while play is
/// paused: the first may come after the delay plus the interval, each later one an interval after the
/// previous attempt ended.
/// </summary>
public sealed class InterstitialStrategy
{
    private readonly float _interstitialInterval;
    private readonly Func<AdInterstitial> _getAdInterstitial;
    private readonly GameTime _time;
    private readonly ILoadingOverlay _loadingOverlay;
    private readonly bool _isEditor;
    private float _previousShowTime;

    public InterstitialStrategy(AdSettings adSettings, Func<AdInterstitial> getAdInterstitial, GameTime time,
        ILoadingOverlay loadingOverlay, BuildInfo build)
    {
        _interstitialInterval = adSettings.interstitialInterval;
        _getAdInterstitial = getAdInterstitial;
        _time = time;
        _loadingOverlay = loadingOverlay;
        _isEditor = build.IsEditor;
        _previousShowTime = time.UnscaledTime + adSettings.interstitialDelay;
    }

    /// <summary>Attempts an interstitial for a level-up when its interval has passed; completes when the attempt has ended.</summary>
    public Task TryShow(ModalRequestType modalRequestType)
    {
        if (modalRequestType != ModalRequestType.LevelUp) return Task.CompletedTask;
        if (_time.UnscaledTime < _previousShowTime + _interstitialInterval) return Task.CompletedTask;
        return Attempt();
    }

    private async Task Attempt()
    {
        try
        {
            if (!_isEditor) _loadingOverlay.SetActive(true);
            await _getAdInterstitial().Show();
        }
        finally
        {
            _loadingOverlay.SetActive(false);
            _previousShowTime = _time.UnscaledTime;
        }
    }
}
