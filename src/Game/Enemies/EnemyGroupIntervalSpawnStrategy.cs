using MergeRover.Engine.Reactive;
using MergeRover.Engine.Time;
using MergeRover.Game.Directors;
using R3;

namespace MergeRover.Game.Enemies;

/// <summary>
/// The timed groups of the current spawn category: one game-time timer per entry, each publishing its group on
/// <see cref="OnSpawn"/>. The timers restart only when the category really changes; -1 stops them.
/// </summary>
public sealed class EnemyGroupIntervalSpawnStrategy : IDisposable
{
    private readonly EnemyGroupCategorySettings _settings;
    private readonly FrameStreams _streams;
    private readonly GameTime _time;
    private readonly ReactiveProperty<int> _currentGroupCategoryIndex = new(-1);
    private readonly Subject<EnemyGroupSettings> _spawn = new();
    private readonly IDisposable _categorySubscription;
    private CompositeDisposable _disposable = new();

    public EnemyGroupIntervalSpawnStrategy(EnemyGroupCategorySettings settings, FrameStreams streams, GameTime time)
    {
        _settings = settings;
        _streams = streams;
        _time = time;
        _categorySubscription = _currentGroupCategoryIndex.Subscribe(this, static (i, self) => self.OnCategory(i));
    }

    public Observable<EnemyGroupSettings> OnSpawn => _spawn;

    /// <summary>The category whose timers run; -1 when stopped.</summary>
    public int GroupCategoryIndex => _currentGroupCategoryIndex.Value;

    public void SetGroupCategoryIndex(int groupCategoryIndex) => _currentGroupCategoryIndex.Value = groupCategoryIndex;

    /// <summary>Stops every timer.</summary>
    public void Initialize() => _currentGroupCategoryIndex.Value = -1;

    public void Dispose()
    {
        _categorySubscription.Dispose();
        _disposable.Dispose();
        _currentGroupCategoryIndex.Dispose();
        _spawn.Dispose();
    }

    private void OnCategory(int i)
    {
        _disposable.Dispose();
        _disposable = new CompositeDisposable();
        if (i < 0) return;
        var categories = _settings.EnemyGroupCategories;
        if (categories.IsDefaultOrEmpty) return;
        foreach (var entry in categories[i % categories.Length].enemyGroupIntervals)
        {
            var group = entry.enemyGroup;
            _streams.EveryUpdate
                .ThrottleFirst(entry.interval, _time)
                .Subscribe((Spawn: _spawn, Group: group), static (_, s) => s.Spawn.OnNext(s.Group))
                .AddTo(_disposable);
        }
    }
}
