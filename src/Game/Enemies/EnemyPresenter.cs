using MergeRover.Engine.Injection;
using MergeRover.Game.Directors;
using MergeRover.Game.Levels;
using R3;

namespace MergeRover.Game.Enemies;

/// <summary>
/// Ties the enemy rules to the game's flow: prepares the level's numbers on Ready, runs the spawn tick during
/// play, hands spawn requests and the boss call to the factory, counts the factory's defeats as points and
/// ends the level when the boss falls.
/// </summary>
public sealed class EnemyPresenter : IInitializable, IDisposable
{
    private readonly EnemyService _enemyService;
    private readonly EnemyFactory _enemyFactory;
    private readonly GameDirector _gameDirector;
    private readonly LevelFactoryService _levelFactoryService;
    private readonly CompositeDisposable _subscriptions = new();

    public EnemyPresenter(EnemyService enemyService, EnemyFactory enemyFactory, GameDirector gameDirector,
        LevelFactoryService levelFactoryService)
    {
        _enemyService = enemyService;
        _enemyFactory = enemyFactory;
        _gameDirector = gameDirector;
        _levelFactoryService = levelFactoryService;
    }

    public void Initialize()
    {
        _gameDirector.State.Subscribe(this, static (s, self) => self.OnState(s.Type)).AddTo(_subscriptions);
        _enemyService.CreateEnemyGroup
            .Subscribe(_enemyFactory, static (info, f) => f.CreateEnemyGroup(info))
            .AddTo(_subscriptions);
        _enemyService.CreateBoss
            .Subscribe(_enemyFactory, static (info, f) => f.CreateBoss(info))
            .AddTo(_subscriptions);
        _enemyFactory.OnEnemyDefeat
            .Subscribe(_enemyService, static (d, s) => s.EnemyDefeated(d))
            .AddTo(_subscriptions);
        _enemyFactory.OnBossDefeat
            .Subscribe(_gameDirector, static (_, g) => g.Finish())
            .AddTo(_subscriptions);
    }

    public void Dispose() => _subscriptions.Dispose();

    private void OnState(StateType type)
    {
        switch (type)
        {
            case StateType.Ready:
                _enemyService.InitializeStartReady(_levelFactoryService.LevelIndex.CurrentValue);
                _enemyFactory.DeleteEnemies();
                break;
            case StateType.Play:
                _enemyService.InitializeStartPlay();
                break;
            case StateType.Fail:
                _enemyService.OnFailOrSuccess();
                break;
            case StateType.Success:
                _enemyService.OnFailOrSuccess();
                _enemyFactory.DeleteEnemies();
                break;
        }
    }
}
