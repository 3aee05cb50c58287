using MergeRover.Engine.Reactive;
using MergeRover.Engine.Time;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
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
    // One timer per entry of the category, made up front for the largest category and reused for every one, so
    // that a change of category mid-level makes nothing.
    private readonly List<Timer> _timers = [];
    private int _running;

    public EnemyGroupIntervalSpawnStrategy(EnemyGroupCategorySettings settings, FrameStreams streams, GameTime time)
    {
        _settings = settings;
        _streams = streams;
        _time = time;
        if (!settings.EnemyGroupCategories.IsDefault)
            foreach (var category in settings.EnemyGroupCategories)
                while (_timers.Count < category.enemyGroupIntervals.Length)
                    _timers.Add(new Timer(this));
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
        StopTimers();
        _currentGroupCategoryIndex.Dispose();
        _spawn.Dispose();
    }

    private void OnCategory(int i)
    {
        StopTimers();
        if (i < 0) return;
        var categories = _settings.EnemyGroupCategories;
        if (categories.IsDefaultOrEmpty) return;
        var entries = categories[i % categories.Length].enemyGroupIntervals;
        // Each timer joins the end of the frame stream's listeners, in the entries' order, as a new subscription
        // would; its first frame passes at once.
        for (var e = 0; e < entries.Length; e++) _timers[e].Start(entries[e]);

        _running = entries.Length;
    }

    private void StopTimers()
    {
        for (var t = 0; t < _running; t++) _timers[t].Stop();
        _running = 0;
    }

    private sealed class Timer
    {
        private readonly EnemyGroupIntervalSpawnStrategy _owner;
        private readonly FrameSlot _slot;
        private ThrottleGate _gate;
        private EnemyGroupSettings? _group;

        public Timer(EnemyGroupIntervalSpawnStrategy owner)
        {
            _owner = owner;
            _slot = owner._streams.Update.CreateSlot(OnFrame);
        }

        public void Start(EnemyGroupInterval entry)
        {
            _gate = new ThrottleGate(entry.interval, ClockKind.Scaled);
            _group = entry.enemyGroup;
            _slot.Join();
        }

        public void Stop()
        {
            _slot.Leave();
            _group = null;
        }

        private void OnFrame()
        {
            if (_gate.TryPass(_owner._time)) _owner._spawn.OnNext(_group!);
        }
    }
}
