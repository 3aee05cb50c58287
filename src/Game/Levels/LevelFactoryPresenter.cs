/*
 * Links the director's Ready state to the building of a level, in a round trip through the
 * service. The service settles the index and raises CreateLevel, which comes back here and makes
 * the factory build.
 */
using MergeRover.Engine.Injection;
using MergeRover.Game.Directors;
using R3;

namespace MergeRover.Game.Levels;

/// <summary>Decides the level index on every Ready and has the level built.</summary>
public sealed class LevelFactoryPresenter : IInitializable, IDisposable
{
    private readonly LevelFactory _levelFactory;
    private readonly GameDirector _gameDirector;
    private readonly LevelFactoryService _levelFactoryService;
    private readonly CompositeDisposable _disposable = new();

    public LevelFactoryPresenter(LevelFactory levelFactory, GameDirector gameDirector,
        LevelFactoryService levelFactoryService)
    {
        _levelFactory = levelFactory;
        _gameDirector = gameDirector;
        _levelFactoryService = levelFactoryService;
    }

    public void Initialize()
    {
        // A Ready without a ReadyStateMessage counts as no retry, so any but the first advances
        // the level.
        _gameDirector.State
            .Where(static s => s.Type == StateType.Ready)
            .Subscribe(s => _levelFactoryService.InitializeOnReady(
                s.StateMessage as ReadyStateMessage ?? new ReadyStateMessage(false)))
            .AddTo(_disposable);
        // The index is read when the event arrives, after any increase: from 4, a later non-retry
        // Ready builds 5.
        _levelFactoryService.CreateLevel
            .Subscribe(_ => _levelFactory.Create(_levelFactoryService.LevelIndex.CurrentValue))
            .AddTo(_disposable);
    }

    public void Dispose() => _disposable.Dispose();
}
