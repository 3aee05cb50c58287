/*
 * Connects the game director's state and the analytics starter to the analytics service. Start
 * subscribes to state changes, which Report turns into level events, and chains two continuations:
 * the starter's permission initialises the service, and the service's completion sets the
 * starter's Initialized flag. Reporting does not wait for that chain; GameAnalyticsService itself
 * drops events sent before it has started.
 */
using MergeRover.Engine.Injection;
using MergeRover.Game.Directors;
using MergeRover.Game.Levels;
using R3;

namespace MergeRover.Wrappers.Analytics;

/// <summary>
/// Reports the start, win and loss of each level with the level index current at that moment, and starts
/// analytics when the starter allows it.
/// </summary>
public sealed class GameAnalyticsPresenter : IStartable, IDisposable
{
    private readonly GameAnalyticsStarter _gameAnalyticsStarter;
    private readonly IGameAnalyticsService _gameAnalyticsService;
    private readonly GameDirector _gameDirector;
    private readonly LevelFactoryService _levelFactoryService;
    /// <summary>
    /// Null until Start, so disposing a presenter that never started does nothing.
    /// </summary>
    private IDisposable? _state;

    public GameAnalyticsPresenter(GameAnalyticsStarter gameAnalyticsStarter, IGameAnalyticsService gameAnalyticsService,
        GameDirector gameDirector, LevelFactoryService levelFactoryService)
    {
        _gameAnalyticsStarter = gameAnalyticsStarter;
        _gameAnalyticsService = gameAnalyticsService;
        _gameDirector = gameDirector;
        _levelFactoryService = levelFactoryService;
    }

    public void Start()
    {
        _state = _gameDirector.State.Subscribe(this, static (s, p) => p.Report(s.Type));
        // The tracking answer may come on the SDK's thread; the start follows it there at once.
        _gameAnalyticsStarter.WaitInitialize.ContinueWith(static (_, s) => ((IGameAnalyticsService)s!).Initialize(),
            _gameAnalyticsService, CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously | TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        // Runs only on success: a cancelled or failed start leaves the flag alone, as does the
        // editor's service, whose task never ends.
        _gameAnalyticsService.Initialized.ContinueWith(static (_, s) => ((GameAnalyticsStarter)s!).Initialized = true,
            _gameAnalyticsStarter, CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously | TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
    }

    public void Dispose() => _state?.Dispose();

    private void Report(StateType state)
    {
        // Read at the moment of the state change, so the event carries the level current then. The
        // index is 0-based; GameAnalyticsService adds one, so 0 is sent as "Level1".
        var levelIndex = _levelFactoryService.LevelIndex.CurrentValue;
        // Other states fall through and send nothing.
        switch (state)
        {
            case StateType.Play: _gameAnalyticsService.LevelStarted(levelIndex); break;
            case StateType.Fail: _gameAnalyticsService.LevelFail(levelIndex); break;
            case StateType.Success: _gameAnalyticsService.LevelSuccess(levelIndex); break;
        }
    }
}
