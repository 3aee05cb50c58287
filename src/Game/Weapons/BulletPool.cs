using MergeRover.Engine.Core;
using MergeRover.Engine.Injection;
using MergeRover.Engine.Messaging;
using MergeRover.Game.Entities;
using R3;

namespace MergeRover.Game.Weapons;

/// <summary>Fires the bullets and rockets that the barrel publishes, from one pool of each.</summary>
public sealed class BulletPool : Component
{
    private IPublisher<EffectPlayInfo> _effectPlayPublisher = null!;
    private ISubscriber<BulletFireInfo> _bulletSubscriber = null!;
    private ISubscriber<RocketFireInfo> _rocketSubscriber = null!;
    private readonly CompositeDisposable _disposable = new();
    private BulletObjectPool? _bulletObjectPool;
    private BulletRocketObjectPool? _bulletRocketObjectPool;

    /// <summary>Template of one bullet.</summary>
    public Template? bulletPrefab { get; set; }

    /// <summary>Template of one rocket.</summary>
    public Template? bulletRocketPrefab { get; set; }

    /// <summary>The bullets' pool (null until the component has its dependencies).</summary>
    public BulletObjectPool? Bullets => _bulletObjectPool;

    /// <summary>The rockets' pool (null until the component has its dependencies).</summary>
    public BulletRocketObjectPool? Rockets => _bulletRocketObjectPool;

    [Inject]
    public void Construct(IPublisher<EffectPlayInfo> effectPlayPublisher, ISubscriber<BulletFireInfo> bulletSubscriber,
        ISubscriber<RocketFireInfo> rocketSubscriber)
    {
        _effectPlayPublisher = effectPlayPublisher;
        _bulletSubscriber = bulletSubscriber;
        _rocketSubscriber = rocketSubscriber;
        CreatePools();
    }

    /// <summary>Destroys every waiting bullet and rocket; those in flight come back to the emptied pools.</summary>
    public void Clear()
    {
        _bulletObjectPool?.Clear();
        _bulletRocketObjectPool?.Clear();
    }

    public void FireBullet(BulletFireInfo info)
    {
        if (_bulletObjectPool is null) return;
        var bullet = _bulletObjectPool.Rent();
        _bulletObjectPool.ReturnWhenLanded(bullet, bullet.Initialize(info));
    }

    public void FireRocket(RocketFireInfo info)
    {
        if (_bulletRocketObjectPool is null) return;
        var rocket = _bulletRocketObjectPool.Rent();
        _bulletRocketObjectPool.ReturnWhenLanded(rocket, rocket.Initialize(info));
    }

    protected override void Start()
    {
        _bulletSubscriber.Subscribe(FireBullet).AddTo(_disposable);
        _rocketSubscriber.Subscribe(FireRocket).AddTo(_disposable);
    }

    protected override void OnDestroy()
    {
        _disposable.Dispose();
        _bulletObjectPool?.Dispose();
        _bulletRocketObjectPool?.Dispose();
    }

    private void CreatePools()
    {
        if (bulletPrefab is null || bulletRocketPrefab is null)
            throw new InvalidOperationException($"{nameof(BulletPool)} on '{GameObject.Name}' needs both projectile templates.");
        _bulletObjectPool = new BulletObjectPool(bulletPrefab, Transform, _effectPlayPublisher);
        _bulletRocketObjectPool = new BulletRocketObjectPool(bulletRocketPrefab, Transform, _effectPlayPublisher);
    }
}
