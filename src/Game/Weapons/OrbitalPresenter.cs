/*
 * Drives the orbital pool from the game state and the weapon service, from Start until Dispose.
 * Ready, Fail and Success destroy the balls, yet the pool remembers the wanted count, so Play can
 * build them again. Count and power are passed on in every state, not just during play.
 */
using MergeRover.Engine.Injection;
using MergeRover.Game.Directors;
using MergeRover.Game.Players;
using R3;

namespace MergeRover.Game.Weapons;

/// <summary>Binds the spike balls to the game state and to the spike-ball level and power.</summary>
public sealed class OrbitalPresenter : IInitializable, IStartable, IDisposable
{
    private readonly GameDirector _gameDirector;
    private readonly OrbitalPool _orbitalPool;
    private readonly PlayerWeaponService _playerWeaponService;
    private readonly CompositeDisposable _disposable = new();

    public OrbitalPresenter(GameDirector gameDirector, OrbitalPool orbitalPool, PlayerWeaponService playerWeaponService)
    {
        _gameDirector = gameDirector;
        _orbitalPool = orbitalPool;
        _playerWeaponService = playerWeaponService;
    }

    public void Initialize()
    {
    }

    public void Start()
    {
        _gameDirector.State
            .Where(static state => state.Type is StateType.Ready or StateType.Fail or StateType.Success)
            .Subscribe(_orbitalPool, static (_, pool) => pool.Clear())
            .AddTo(_disposable);
        // With a wanted count of 3 and no balls left after a loss, this builds three; when all
        // three still exist, it changes nothing.
        _gameDirector.State
            .Where(static state => state.Type == StateType.Play)
            .Subscribe(_orbitalPool, static (_, pool) => pool.InitializeOnPlay())
            .AddTo(_disposable);
        // A rise from 2 to 3 adds one ball and respaces all of them 120 degrees apart; a fall
        // removes none.
        _playerWeaponService.SpikeBallLevel.WeaponCount.AddTo(_disposable)
            .Subscribe(_orbitalPool, static (count, pool) => pool.SetSpikeBallCount(count))
            .AddTo(_disposable);
        _playerWeaponService.WeaponPower.Power.AddTo(_disposable)
            .Subscribe(_orbitalPool, static (power, pool) => pool.SetWeaponPower(power))
            .AddTo(_disposable);
    }

    public void Dispose() => _disposable.Dispose();
}
