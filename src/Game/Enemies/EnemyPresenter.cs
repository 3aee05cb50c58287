using MergeRover.Engine.Injection;
using MergeRover.Engine.Tasks;
using MergeRover.Game.Directors;
using MergeRover.Game.Levels;
using R3;

namespace MergeRover.Game.Enemies;

/// <summary>
/// Ties the enemy rules to the game's flow: prepares the level's numbers on Ready, runs the spawn tick during
/// play, hands spawn requests and the boss call to the factory, counts the factory's defeats as points and
/// ends the level when the boss falls. A boss felled while the level is lost (by a shot still in flight) is not
/// called again, so its win is kept and given as soon as the level is continued.
/// </summary>
public sealed class EnemyPresenter : IInitializable, IDisposable
{
    private readonly EnemyService _enemyService;
    private readonly EnemyFactory _enemyFactory;
    private readonly GameDirector _gameDirector;
    private readonly LevelFactoryService _levelFactoryService;
    private readonly CompositeDisposable _subscriptions = new();
    private readonly FrameTasks _tasks;
    private bool _bossFellOutsidePlay;

    public EnemyPresenter(EnemyService enemyService, EnemyFactory enemyFactory, GameDirector gameDirector,
        LevelFactoryService levelFactoryService, FrameTasks tasks)
    {
        _enemyService = enemyService;
        _enemyFactory = enemyFactory;
        _gameDirector = gameDirector;
        _levelFactoryService = levelFactoryService;
        _tasks = tasks;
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
            .Subscribe(this, static (_, self) => self.OnBossDefeat())
            .AddTo(_subscriptions);
    }

    public void Dispose() => _subscriptions.Dispose();

    private void OnBossDefeat()
    {
        if (_gameDirector.State.CurrentValue.Type == StateType.Play) _gameDirector.Finish();
        else _bossFellOutsidePlay = true;
    }

    private void FinishKeptWin()
    {
        // Lost again before this ran: the win waits for the next continue.
        if (!_bossFellOutsidePlay || _gameDirector.State.CurrentValue.Type != StateType.Play) return;
        _bossFellOutsidePlay = false;
        _gameDirector.Finish();
    }

    private void OnState(StateType type)
    {
        switch (type)
        {
            case StateType.Ready:
                _bossFellOutsidePlay = false;
                _enemyService.InitializeStartReady(_levelFactoryService.LevelIndex.CurrentValue);
                _enemyFactory.DeleteEnemies();
                break;
            case StateType.Play:
                _enemyService.InitializeStartPlay();
                // Not inside this handler: the presenters after this one must hear Play before Success.
                if (_bossFellOutsidePlay) _tasks.Context.Post(static s => ((EnemyPresenter)s!).FinishKeptWin(), this);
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
