namespace MergeRover.Wrappers.Analytics;

/// <summary>Progress reports to the analytics service; the level index is 0-based and reported from 1.</summary>
public interface IGameAnalyticsService
{
    /// <summary>Completes when the SDK has started.</summary>
    Task Initialized { get; }

    void Initialize();

    void LevelStarted(int levelIndex);

    void LevelSuccess(int levelIndex);

    void LevelFail(int levelIndex);
}
