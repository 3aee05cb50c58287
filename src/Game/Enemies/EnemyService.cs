using MergeRover.Engine.Reactive;
using MergeRover.Engine.Time;
using MergeRover.Game.Common;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Entities;
using R3;

namespace MergeRover.Game.Enemies;

/// <summary>
/// The numbers of a level: its points target, the defeat points counted one at a time, the boss life and the
/// spawn tick that asks for the next group of the category the points have reached.
/// </summary>
public sealed class EnemyService : IDisposable
{
    private readonly CompositeDisposable _disposable = new();
    private readonly Subject<CreateEnemyGroupInfo> _createEnemyGroup = new();
    private readonly ReactiveProperty<int> _enemyDefeatCount = new(0);
    private int _enemyDefeatTargetCount;
    private IDisposable? _spawningDisposable;
    private float _currentBossInitialLife;
    private int _createEnemyCounter;
    private readonly EnemySettings _enemySettings;
    private readonly FactorCalculator _bossLifeFactor;
    private readonly FrameStreams _streams;
    private readonly GameTime _time;

    public EnemyService(EnemySettings enemySettings, FrameStreams streams, GameTime time)
    {
        _enemySettings = enemySettings;
        _bossLifeFactor = new FactorCalculator(enemySettings.bossLifeFactors);
        _streams = streams;
        _time = time;
    }

    /// <summary>Spawn requests of the tick.</summary>
    public Observable<CreateEnemyGroupInfo> CreateEnemyGroup => _createEnemyGroup;

    /// <summary>A new observable value of the points and the target; the target is read as each count arrives.</summary>
    public ReadOnlyReactiveProperty<EnemyDefeatCountInfo> EnemyDefeatCount
    {
        get
        {
            // Every count passes, a repeated 0 after a new Ready included.
            var view = _enemyDefeatCount
                .Select(this, static (c, self) => new EnemyDefeatCountInfo(c, self._enemyDefeatTargetCount))
                .ToReadOnlyReactiveProperty(NeverEqual.Instance);
            _disposable.Add(view);
            return view;
        }
    }

    /// <summary>A new stream that calls the boss once, when the points first reach a positive target.</summary>
    public Observable<CreateEnemyBossInfo> CreateBoss =>
        _enemyDefeatCount
            .Where(this, static (c, self) => c > 0 && c == self._enemyDefeatTargetCount)
            .Select(this, static (_, self) => new CreateEnemyBossInfo(self._currentBossInitialLife));

    /// <summary>The level's points target.</summary>
    public int EnemyDefeatTargetCount => _enemyDefeatTargetCount;

    /// <summary>The boss life of the level.</summary>
    public float CurrentBossInitialLife => _currentBossInitialLife;

    /// <summary>Sets the level up: target, a fresh count of 0 (always heard), boss life, spawn counter.</summary>
    public void InitializeStartReady(int levelIndex)
    {
        _enemyDefeatTargetCount = TargetCount(levelIndex, _enemySettings);
        if (_enemyDefeatCount.Value == 0) _enemyDefeatCount.ForceNotify();
        else _enemyDefeatCount.Value = 0;
        _currentBossInitialLife = _bossLifeFactor.CalcForward(levelIndex);
        _createEnemyCounter = 0;
    }

    /// <summary>Starts (or restarts) the spawn tick.</summary>
    public void InitializeStartPlay()
    {
        _spawningDisposable?.Dispose();
        _spawningDisposable = _streams.EveryUpdate
            .ThrottleFirst(_enemySettings.spawnInterval, _time)
            .Subscribe(this, static (_, self) => self.SpawnTick());
    }

    /// <summary>Stops the spawn tick.</summary>
    public void OnFailOrSuccess() => _spawningDisposable?.Dispose();

    /// <summary>Counts the kind's points one at a time, each a change its subscribers hear.</summary>
    public void EnemyDefeated(EnemyDefeatInfo info)
    {
        var points = info.EnemyType.ToPoint();
        for (var i = 0; i < points; i++) _enemyDefeatCount.Value++;
    }

    public void Dispose()
    {
        _spawningDisposable?.Dispose();
        _createEnemyGroup.Dispose();
        _enemyDefeatCount.Dispose();
        _disposable.Dispose();
    }

    /// <summary>
    /// B + level index × A, worked out in 64 bits: past <see cref="int.MaxValue"/> the target stays there, where
    /// an int sum would wrap to a negative target that no count ever reaches the boss from.
    /// </summary>
    internal static int TargetCount(int levelIndex, EnemySettings settings)
    {
        var target = settings.enemyDefeatTargetCountCoefficientB + (long)levelIndex * settings.enemyDefeatTargetCountCoefficientA;
        return (int)Math.Clamp(target, int.MinValue, int.MaxValue);
    }

    private void SpawnTick()
    {
        var category = (int)MathF.Floor(_enemyDefeatCount.Value / _enemySettings.enemyGroupCategoryIndexDivider);
        _createEnemyGroup.OnNext(new CreateEnemyGroupInfo(category, _createEnemyCounter));
        _createEnemyCounter++;
    }

    private sealed class NeverEqual : IEqualityComparer<EnemyDefeatCountInfo>
    {
        public static readonly NeverEqual Instance = new();

        public bool Equals(EnemyDefeatCountInfo x, EnemyDefeatCountInfo y) => false;

        public int GetHashCode(EnemyDefeatCountInfo obj) => obj.GetHashCode();
    }
}
