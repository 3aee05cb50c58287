/*
 * Sets one coin per defeated enemy as the pending earn at Success or Fail, and clears the finish
 * earn at Ready. Nothing is credited here: MoneyService holds the amount until its reward methods
 * add it to the balance.
 */
using MergeRover.Engine.Injection;
using MergeRover.Game.Directors;
using MergeRover.Game.Enemies;
using R3;

namespace MergeRover.Game.Money;

/// <summary>Turns the level's points into the pending earn when the level ends, before the result screen opens.</summary>
public sealed class MoneyPresenter : IStartable, IDisposable
{
    private readonly GameDirector _gameDirector;
    private readonly MoneyService _moneyService;
    private readonly EnemyService _enemyService;
    private IDisposable? _subscription;

    public MoneyPresenter(GameDirector gameDirector, MoneyService moneyService, EnemyService enemyService)
    {
        _gameDirector = gameDirector;
        _moneyService = moneyService;
        _enemyService = enemyService;
    }

    public void Start()
    {
        _subscription?.Dispose();
        // Keeps the counter, not its number: CurrentValue is read when the state changes, so 12
        // defeats at Success make a finish earn of 12.
        var defeatCount = _enemyService.EnemyDefeatCount;
        _subscription = _gameDirector.State.Subscribe(state =>
        {
            switch (state.Type)
            {
                case StateType.Success:
                    _moneyService.InitializeOnFinish(defeatCount.CurrentValue.Current);
                    break;
                case StateType.Fail:
                    _moneyService.InitializeOnFail(defeatCount.CurrentValue.Current);
                    break;
                // A fail earn is not dropped here; it stays pending until credited or overwritten.
                case StateType.Ready:
                    _moneyService.InitializeOnReady();
                    break;
            }
        });
    }

    public void Dispose() => _subscription?.Dispose();
}
