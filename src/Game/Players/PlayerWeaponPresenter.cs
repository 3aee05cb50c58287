/*
 * Start subscribes to the game state and to four derived weapon values, pushing each value into
 * the barrel through its setters. On Ready the service puts its levels back, and the resulting
 * changes reach the barrel through those same subscriptions. Dispose ends them together.
 */
using MergeRover.Engine.Injection;
using MergeRover.Game.Directors;
using R3;

namespace MergeRover.Game.Players;

/// <summary>Binds the barrel to the game state and to the weapon levels; resets the levels on every <c>Ready</c>.</summary>
public sealed class PlayerWeaponPresenter : IStartable, IDisposable
{
    private readonly PlayerBarrel _playerBarrel;
    private readonly GameDirector _gameDirector;
    private readonly PlayerWeaponService _playerWeaponService;
    private readonly CompositeDisposable _disposable = new();

    public PlayerWeaponPresenter(PlayerBarrel playerBarrel, GameDirector gameDirector, PlayerWeaponService playerWeaponService)
    {
        _playerBarrel = playerBarrel;
        _gameDirector = gameDirector;
        _playerWeaponService = playerWeaponService;
    }

    public void Start()
    {
        // Subscribed first, so a Ready replayed here resets the levels before the bindings below
        // send the barrel their first values.
        _gameDirector.State.Subscribe(this, static (state, s) => s.OnState(state.Type)).AddTo(_disposable);
        // The derived values live as long as their subscriptions, so both go in the same bag.
        _playerWeaponService.BulletLevel.WeaponCount.AddTo(_disposable)
            .Subscribe(_playerBarrel, static (count, barrel) => barrel.SetBulletCount(count)).AddTo(_disposable);
        _playerWeaponService.RocketLevel.WeaponCount.AddTo(_disposable)
            .Subscribe(_playerBarrel, static (count, barrel) => barrel.SetRocketCount(count)).AddTo(_disposable);
        // The first interval creates the barrel's fire loop; each later one clears its saved-up
        // bullet time and reopens the rocket gate.
        _playerWeaponService.WeaponInterval.Interval.AddTo(_disposable)
            .Subscribe(_playerBarrel, static (interval, barrel) => barrel.SetWeaponInterval(interval)).AddTo(_disposable);
        _playerWeaponService.WeaponPower.Power.AddTo(_disposable)
            .Subscribe(_playerBarrel, static (power, barrel) => barrel.SetWeaponPower(power)).AddTo(_disposable);
    }

    private void OnState(StateType type)
    {
        switch (type)
        {
            case StateType.Ready:
                _playerWeaponService.ReadyInitialize();
                // Resets only the barrel's local rotation.
                _playerBarrel.InitializeOnLevelCreated();
                break;
            case StateType.Play:
                _playerBarrel.StartFire();
                break;
            // StopFire clears a flag while the fire loop stays joined, so the next Play resumes
            // without a new interval.
            case StateType.Fail:
            case StateType.Success:
                _playerBarrel.StopFire();
                break;
        }
    }

    public void Dispose() => _disposable.Dispose();
}
