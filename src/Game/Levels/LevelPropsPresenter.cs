using MergeRover.Engine.Injection;
using MergeRover.Game.Directors;
using R3;

namespace MergeRover.Game.Levels;

/// <summary>Opens the props' spawning for each stretch of play and closes it when play ends.</summary>
public sealed class LevelPropsPresenter : IStartable, IDisposable
{
    private readonly GameDirector _gameDirector;
    private readonly LevelPropsPool _levelPropsPool;
    private readonly CompositeDisposable _disposable = new();

    public LevelPropsPresenter(GameDirector gameDirector, LevelPropsPool levelPropsPool)
    {
        _gameDirector = gameDirector;
        _levelPropsPool = levelPropsPool;
    }

    public void Start()
    {
        _gameDirector.State.Subscribe(_levelPropsPool, static (state, pool) =>
        {
            switch (state.Type)
            {
                case StateType.Play:
                    pool.StartPropsSpawn();
                    break;
                // Ready closes too: the next level can be entered straight from play (the debug overlay's
                // next), and props must not fall outside play.
                case StateType.Ready:
                case StateType.Fail:
                case StateType.Success:
                    pool.StopPropsSpawn();
                    break;
            }
        }).AddTo(_disposable);
    }

    public void Dispose() => _disposable.Dispose();
}
