using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Injection;
using MergeRover.Engine.Messaging;
using MergeRover.Engine.Reactive;
using MergeRover.Engine.Time;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Entities;
using R3;

namespace MergeRover.Game.Jackpot;

/// <summary>
/// Places jackpot keys where enemies fall during play. A key becomes due about every 300 s of game time;
/// a due key is placed at the first defeat at least <c>jackpotMinInterval</c> seconds of game time after
/// the start of play or the previous key. Keys not collected are removed when play ends.
/// </summary>
public sealed class JackpotFactory : Component
{
    /// <summary>Seconds of game time between two keys becoming due.</summary>
    public const float KeyDueInterval = 300f;

    private readonly List<Transform> _props = [];
    private readonly Subject<Unit> _getJackpotKey = new();
    private readonly CompositeDisposable _disposable = new();
    private ISubscriber<EnemyDefeatInfo> _enemyDefeatSubscriber = null!;
    private JackpotSettings _jackpotSettings = null!;
    private FrameStreams _frameStreams = null!;
    private IDisposable? _spawnDisposable;
    private int _toBeSpawnKeyCount;
    private float _previousSpawnKeyTime;

    /// <summary>The key's template.</summary>
    public Template? jackpotKeyPrefab { get; set; }

    /// <summary>One event per collected key.</summary>
    public Observable<Unit> OnGetJackpotKey => _getJackpotKey;

    /// <summary>Keys waiting to be placed.</summary>
    internal int ToBeSpawnKeyCount => _toBeSpawnKeyCount;

    /// <summary>The keys placed and not yet collected, in order of placing.</summary>
    internal IReadOnlyList<Transform> Props => _props;

    [Inject]
    public void Construct(ISubscriber<EnemyDefeatInfo> enemyDefeatSubscriber, JackpotSettings jackpotSettings,
        FrameStreams frameStreams)
    {
        _enemyDefeatSubscriber = enemyDefeatSubscriber;
        _jackpotSettings = jackpotSettings;
        _frameStreams = frameStreams;
    }

    protected override void Start()
    {
        // Scaled time on both operators: paused time brings no key nearer.
        _frameStreams.EveryUpdate
            .ThrottleFirst(KeyDueInterval, Time, ClockKind.Scaled)
            .Delay(KeyDueInterval, _frameStreams, ClockKind.Scaled)
            .Subscribe(this, static (_, self) =>
            {
                if (self._toBeSpawnKeyCount <= 0) self._toBeSpawnKeyCount++;
            })
            .AddTo(_disposable);
    }

    /// <summary>Play starts: keys may be placed from <c>jackpotMinInterval</c> seconds of game time on.</summary>
    public void StartPropsSpawn()
    {
        _previousSpawnKeyTime = Time.Time;
        _spawnDisposable?.Dispose();
        _spawnDisposable = _enemyDefeatSubscriber.Subscribe(OnEnemyDefeat);
    }

    /// <summary>Play ends: no more keys, and the keys lying about are lost.</summary>
    public void StopPropsSpawn()
    {
        _spawnDisposable?.Dispose();
        _spawnDisposable = null;
        foreach (var prop in _props) Scene.Destroy(prop.GameObject);
        _props.Clear();
    }

    /// <summary>An outside event grants one more key to place, beyond the one the timer keeps due.</summary>
    public void OnKorvaneEventSecretLockProof() => _toBeSpawnKeyCount++;

    protected override void OnDestroy()
    {
        _spawnDisposable?.Dispose();
        _disposable.Dispose();
        _getJackpotKey.Dispose();
        _props.Clear();
    }

    private void OnEnemyDefeat(EnemyDefeatInfo info)
    {
        if (_toBeSpawnKeyCount <= 0) return;
        var now = Time.Time;
        if (now < _previousSpawnKeyTime + _jackpotSettings.jackpotMinInterval) return;
        if (jackpotKeyPrefab is null) return;

        var key = Scene.Instantiate(jackpotKeyPrefab, info.Position, Quaternion.Identity, Transform);
        _props.Add(key.Transform);
        var jackpotKey = key.GetComponent<JackpotKey>();
        if (jackpotKey is not null) Scene.Tasks.Forget(Collect(jackpotKey));
        _previousSpawnKeyTime = now;
        _toBeSpawnKeyCount--;
    }

    private async Task Collect(JackpotKey key)
    {
        try
        {
            await key.WaitTriggerPlayer;
        }
        catch (OperationCanceledException)
        {
            return; // destroyed before the vehicle reached it
        }

        _props.Remove(key.Transform);
        Scene.Destroy(key.GameObject);
        if (!IsDestroyed) _getJackpotKey.OnNext(Unit.Default);
    }
}
