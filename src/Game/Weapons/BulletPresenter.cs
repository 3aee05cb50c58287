/*
 * Has the bullet pool destroy its waiting projectiles on each Ready state, from Initialize until
 * Dispose; those in flight are left alone and return to the emptied pools when they land.
 */
using MergeRover.Engine.Injection;
using MergeRover.Game.Directors;
using R3;

namespace MergeRover.Game.Weapons;

/// <summary>Empties the projectile pools each time a level is made ready.</summary>
public sealed class BulletPresenter : IInitializable, IDisposable
{
    private readonly GameDirector _gameDirector;
    private readonly BulletPool _bulletPool;
    private IDisposable? _subscription;

    public BulletPresenter(GameDirector gameDirector, BulletPool bulletPool)
    {
        _gameDirector = gameDirector;
        _bulletPool = bulletPool;
    }

    public void Initialize() =>
        _subscription = _gameDirector.State
            .Where(static state => state.Type == StateType.Ready)
            .Subscribe(_bulletPool, static (_, pool) => pool.Clear());

    /// <summary>
    /// The null check covers disposal before Initialize has run.
    /// </summary>
    public void Dispose() => _subscription?.Dispose();
}
