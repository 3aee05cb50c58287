using System.Globalization;
using MergeRover.Sdks.Analytics;

namespace MergeRover.Wrappers.Analytics;

/// <summary>Sends the progression events "Level{0}"; those that come before the SDK has started are dropped, not queued.</summary>
public sealed class GameAnalyticsService : IGameAnalyticsService
{
    private readonly GameAnalyticsSdk _sdk;
    private readonly TaskCompletionSource _initialized = new();

    public GameAnalyticsService(GameAnalyticsSdk sdk) => _sdk = sdk;

    public Task Initialized => _initialized.Task;

    public void Initialize()
    {
        _sdk.Initialize();
        _initialized.TrySetResult();
    }

    public void LevelStarted(int levelIndex) => Send(GAProgressionStatus.Start, levelIndex);

    public void LevelSuccess(int levelIndex) => Send(GAProgressionStatus.Complete, levelIndex);

    public void LevelFail(int levelIndex) => Send(GAProgressionStatus.Fail, levelIndex);

    /// <summary>The progression name of a 0-based level index: index 0 is "Level1".</summary>
    public static string ProgressionName(int levelIndex) =>
        string.Format(CultureInfo.InvariantCulture, "Level{0}", levelIndex + 1);

    private void Send(GAProgressionStatus status, int levelIndex)
    {
        if (!_initialized.Task.IsCompletedSuccessfully) return;
        _sdk.NewProgressionEvent(status, ProgressionName(levelIndex));
    }
}
