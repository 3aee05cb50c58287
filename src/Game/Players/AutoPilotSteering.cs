using System.Numerics;
using MergeRover.Engine.Injection;
using MergeRover.Engine.Input;
using MergeRover.Engine.Messaging;
using MergeRover.Engine.Reactive;
using MergeRover.Engine.Time;
using MergeRover.Game.Directors;
using MergeRover.Game.Entities;
using MergeRover.Game.Ui;
using R3;

namespace MergeRover.Game.Players;

/// <summary>
/// The steering half of the auto-pilot (the other half, in the app, clicks the screens' buttons): plays the vehicle
/// without a player, for headless runs. During play it steers the joystick direction so the
/// vehicle circles the nearest enemy and backs away when it comes close, wanders when none is in range, and
/// answers every level-up request at once with a random upgrade that can still rise.
/// </summary>
public sealed class AutoPilotSteering : IStartable, IDisposable
{
    /// <summary>Closer than this the vehicle backs away; farther it closes in while circling.</summary>
    public const float KeepDistance = 4f;

    private const float WanderDegreesPerSecond = 40f;

    private readonly GameDirector _gameDirector;
    private readonly PlayerWeaponService _playerWeaponService;
    private readonly PlayerService _playerService;
    private readonly InputState _input;
    private readonly FrameStreams _frameStreams;
    private readonly GameTime _time;
    private readonly ISubscriber<PlayerEnemySearchInfo> _searchSubscriber;
    private readonly ISubscriber<PlayerMoveInfo> _moveSubscriber;
    private readonly ISubscriber<EnemyBossMoveInfo> _bossSubscriber;

    // Where the level-up screen is in the scene, its offers are clicked like a player would; only without it
    // does the pilot pick upgrades itself.
    private readonly bool _answersLevelUps;
    private readonly Random _random;
    private Vector3 _bossPosition;
    private double _bossSeenAt = double.NegativeInfinity;
    private readonly LevelUpSelectionType[] _candidates = new LevelUpSelectionType[6];
    private readonly CompositeDisposable _disposable = new();
    private bool _isPlay;
    private bool _hasEnemy;
    private Vector3 _enemyPosition;
    private Vector3 _playerPosition;
    private float _wanderDegrees;

    public AutoPilotSteering(GameDirector gameDirector, PlayerWeaponService playerWeaponService, PlayerService playerService,
        InputState input, FrameStreams frameStreams, GameTime time, ISubscriber<PlayerEnemySearchInfo> searchSubscriber,
        ISubscriber<PlayerMoveInfo> moveSubscriber, ISubscriber<EnemyBossMoveInfo> bossSubscriber, Random random,
        LevelUpUiPresenter? levelUpScreen = null)
    {
        _answersLevelUps = levelUpScreen is null;
        _bossSubscriber = bossSubscriber;
        _gameDirector = gameDirector;
        _playerWeaponService = playerWeaponService;
        _playerService = playerService;
        _input = input;
        _frameStreams = frameStreams;
        _time = time;
        _searchSubscriber = searchSubscriber;
        _moveSubscriber = moveSubscriber;
        _random = random;
    }

    /// <summary>Level-up requests answered so far.</summary>
    public int LevelUpCount { get; private set; }

    public void Start()
    {
        _gameDirector.State.Subscribe(this, static (state, s) => s.OnState(state.Type)).AddTo(_disposable);
        _searchSubscriber.Subscribe(OnSearch).AddTo(_disposable);
        _moveSubscriber.Subscribe(OnMove).AddTo(_disposable);
        _bossSubscriber.Subscribe(OnBossMove).AddTo(_disposable);
        _frameStreams.EveryUpdate.Subscribe(this, static (_, s) => s.Steer()).AddTo(_disposable);
        _gameDirector.OnRequestModal
            .Where(this, static (info, s) => s._answersLevelUps && info.Type == ModalRequestType.LevelUp)
            .Subscribe(this, static (_, s) => s.AnswerLevelUp())
            .AddTo(_disposable);
    }

    /// <summary>The joystick direction for the vehicle at <paramref name="player"/>, given the nearest enemy if any.</summary>
    public static Vector2 SteerDirection(Vector3 player, Vector3? enemy, float wanderDegrees)
    {
        if (enemy is { } e)
        {
            var away = new Vector2(player.X - e.X, player.Z - e.Z);
            var distance = away.Length();
            if (distance > 1e-4f)
            {
                away /= distance;
                var around = new Vector2(-away.Y, away.X);
                var push = Math.Clamp((KeepDistance - distance) / KeepDistance, -0.5f, 1.5f);
                var dir = around + away * push;
                return dir.LengthSquared() > 1e-8f ? Vector2.Normalize(dir) : around;
            }
        }

        var rad = wanderDegrees * (MathF.PI / 180f);
        return new Vector2(MathF.Sin(rad), MathF.Cos(rad));
    }

    private void OnState(StateType type)
    {
        var wasPlay = _isPlay;
        _isPlay = type == StateType.Play;
        if (wasPlay && !_isPlay) _input.MoveAxis = Vector2.Zero;
    }

    private void OnSearch(PlayerEnemySearchInfo info)
    {
        _hasEnemy = info.IsSearchSuccess;
        _enemyPosition = info.NearestEnemyPosition;
    }

    private void OnMove(PlayerMoveInfo info) => _playerPosition = info.PlayerPosition;

    private void OnBossMove(EnemyBossMoveInfo info)
    {
        _bossPosition = info.Position;
        _bossSeenAt = _time.TimeAsDouble;
    }

    private void Steer()
    {
        if (!_isPlay) return;
        _wanderDegrees = (_wanderDegrees + WanderDegreesPerSecond * _time.DeltaTime) % 360f;
        // With nothing in range but a boss on the field, head for the boss: the level is won only by beating it.
        var bossOnField = _time.TimeAsDouble - _bossSeenAt < 0.5;
        if (!_hasEnemy && bossOnField)
        {
            var toBoss = new Vector2(_bossPosition.X - _playerPosition.X, _bossPosition.Z - _playerPosition.Z);
            if (toBoss.LengthSquared() > 1e-6f)
            {
                _input.MoveAxis = Vector2.Normalize(toBoss);
                return;
            }
        }

        _input.MoveAxis = SteerDirection(_playerPosition, _hasEnemy ? _enemyPosition : null, _wanderDegrees);
    }

    private void AnswerLevelUp()
    {
        var weapon = _playerWeaponService.GetLevelUpWeapon();
        var n = 0;
        if (weapon.IsBullet) _candidates[n++] = LevelUpSelectionType.Bullet;
        if (weapon.IsBulletRocket) _candidates[n++] = LevelUpSelectionType.BulletRocket;
        if (weapon.IsOrbitalSpikeBall) _candidates[n++] = LevelUpSelectionType.OrbitalSpikeBall;
        if (weapon.IsForceField) _candidates[n++] = LevelUpSelectionType.ForceField;
        if (weapon.IsInterval) _candidates[n++] = LevelUpSelectionType.Interval;
        if (weapon.IsPower) _candidates[n++] = LevelUpSelectionType.Power;
        var pick = n == 0 ? LevelUpSelectionType.None : _candidates[_random.Next(n)];
        LevelUpCount++;
        // The same order as the level-up screen: weapons first, then the status.
        _playerWeaponService.TryLevelUp(pick);
        _playerService.TryStatusLevelUp(pick);
        _gameDirector.ModalClosed();
    }

    public void Dispose() => _disposable.Dispose();
}
