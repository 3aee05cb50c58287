/*
 * Stands in for the real analytics service in the editor, with level reports and Initialize that
 * do nothing.
 */
namespace MergeRover.Wrappers.Analytics;

/// <summary>The editor's analytics: never starts, sends nothing.</summary>
public sealed class EmptyGameAnalyticsService : IGameAnalyticsService
{
    /// <summary>
    /// Never completed, so continuations waiting for a successful start do not run.
    /// </summary>
    private readonly TaskCompletionSource _never = new();

    public Task Initialized => _never.Task;

    public void Initialize()
    {
    }

    public void LevelStarted(int levelIndex)
    {
    }

    public void LevelSuccess(int levelIndex)
    {
    }

    public void LevelFail(int levelIndex)
    {
    }
}
