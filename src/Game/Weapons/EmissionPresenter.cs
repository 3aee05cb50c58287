/*
 * Feeds the emission pool from the game state and the weapon service through subscriptions that
 * Start makes and Dispose ends together. Play creates a field, while Ready, Fail and Success
 * remove it. Size and power go to the pool whether or not a field exists, because the pool stores
 * them for the next one.
 */
using MergeRover.Engine.Injection;
using MergeRover.Game.Directors;
using MergeRover.Game.Players;
using R3;

namespace MergeRover.Game.Weapons;

/// <summary>Binds the force field to the game state and to the force-field level and power.</summary>
public sealed class EmissionPresenter : IInitializable, IStartable, IDisposable
{
    private readonly GameDirector _gameDirector;
    private readonly EmissionPool _emissionPool;
    private readonly PlayerWeaponService _playerWeaponService;
    private readonly CompositeDisposable _disposable = new();

    public EmissionPresenter(GameDirector gameDirector, EmissionPool emissionPool, PlayerWeaponService playerWeaponService)
    {
        _gameDirector = gameDirector;
        _emissionPool = emissionPool;
        _playerWeaponService = playerWeaponService;
    }

    public void Initialize()
    {
    }

    public void Start()
    {
        _gameDirector.State.Subscribe(_emissionPool, static (state, pool) =>
        {
            // Any other state leaves the field as it is.
            switch (state.Type)
            {
                case StateType.Play:
                    pool.InitializeOnPlay();
                    break;
                case StateType.Ready:
                case StateType.Fail:
                case StateType.Success:
                    pool.Clear();
                    break;
            }
        }).AddTo(_disposable);
        // The weapon count serves directly as the size: 0 switches the field off, 2 gives a
        // trigger radius of 2. The stream goes into the bag as well as its subscription, so
        // Dispose disposes both.
        _playerWeaponService.ForceFieldLevel.WeaponCount.AddTo(_disposable)
            .Subscribe(_emissionPool, static (size, pool) => pool.SetForceFieldSize(size))
            .AddTo(_disposable);
        _playerWeaponService.WeaponPower.Power.AddTo(_disposable)
            .Subscribe(_emissionPool, static (power, pool) => pool.SetWeaponPower(power))
            .AddTo(_disposable);
    }

    public void Dispose() => _disposable.Dispose();
}
