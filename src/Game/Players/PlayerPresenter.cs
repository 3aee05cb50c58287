using MergeRover.Engine.Injection;
using MergeRover.Engine.Messaging;
using MergeRover.Game.Directors;
using MergeRover.Game.Enemies;
using MergeRover.Game.Entities;
using MergeRover.Game.Ui;
using R3;

namespace MergeRover.Game.Players;

/// <summary>
/// Wires the vehicle to the run values: the joystick steers it, contacts cost lives, zero lives fail the level,
/// defeat points become experience, and each new player level plays its effect and asks for the level-up screen.
/// </summary>
public sealed class PlayerPresenter : IStartable, IDisposable
{
    private readonly Player _player;
    private readonly PlayerService _playerService;
    private readonly GameDirector _gameDirector;
    private readonly UiService _uiService;
    private readonly EnemyService _enemyService;
    private readonly IPublisher<EffectPlayInfo> _effectPlayPublisher;
    private readonly CompositeDisposable _disposable = new();

    public PlayerPresenter(Player player, PlayerService playerService, GameDirector gameDirector, UiService uiService,
        EnemyService enemyService, IPublisher<EffectPlayInfo> effectPlayPublisher)
    {
        _player = player;
        _playerService = playerService;
        _gameDirector = gameDirector;
        _uiService = uiService;
        _enemyService = enemyService;
        _effectPlayPublisher = effectPlayPublisher;
    }

    public void Start()
    {
        // The order matters: the replayed Ready resets the run values before life, speed and the damage
        // switch reach the vehicle.
        _uiService.Joystick.Subscribe(_player.SetMoveDirection).AddTo(_disposable);
        _gameDirector.State.Subscribe(state =>
        {
            _playerService.ChangeStateInitialize(state.Type);
            if (state.Type == StateType.Ready) _player.InitializeOnLevelCreated();
        }).AddTo(_disposable);
        _player.OnReceiveDamage.Subscribe(_playerService.Hit).AddTo(_disposable);
        _playerService.OnLifeZero.Subscribe(_ => _gameDirector.Fail()).AddTo(_disposable);
        _playerService.Life.Subscribe(_player.SetLife).AddTo(_disposable);
        _playerService.GetPlayerLevelUp()
            .Subscribe(_ => _effectPlayPublisher.Publish(new EffectPlayInfo(EffectType.PlayerLevelUp)))
            .AddTo(_disposable);
        _playerService.GetPlayerLevelUpUITiming()
            .Subscribe(level => _gameDirector.RequestModal(ModalRequestInfo.CreateLevelUp(level)))
            .AddTo(_disposable);
        _playerService.PlayerSpeedLevel.StatusValue.Subscribe(_player.SetSpeed).AddTo(_disposable);
        _playerService.EnableDamagedCollision.Subscribe(_player.SetEnabledDamagedCollision).AddTo(_disposable);
        _enemyService.EnemyDefeatCount
            .Where(static info => info.Current > 0)
            .Subscribe(_ => _playerService.AddExperience(1))
            .AddTo(_disposable);
    }

    public void Dispose() => _disposable.Dispose();
}
