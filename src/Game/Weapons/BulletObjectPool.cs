using MergeRover.Engine.Core;
using MergeRover.Engine.Messaging;
using MergeRover.Game.Entities;
using R3;

namespace MergeRover.Game.Weapons;

/// <summary>The bullets of the pool; each new bullet's hits publish a <c>BulletHitBlue</c> effect.</summary>
public sealed class BulletObjectPool : ProjectileObjectPool<Bullet>
{
    private readonly Transform _parent;
    private readonly Template _bulletPrefab;
    private readonly IPublisher<EffectPlayInfo> _effectPlayPublisher;

    public BulletObjectPool(Template bulletPrefab, Transform parent, IPublisher<EffectPlayInfo> effectPlayPublisher)
    {
        _parent = parent;
        _bulletPrefab = bulletPrefab;
        _effectPlayPublisher = effectPlayPublisher;
    }

    protected override Bullet CreateInstance()
    {
        var bullet = InstantiateProjectile(_bulletPrefab, _parent);
        // Ends with the bullet, whose stream completes when it is destroyed.
        bullet.HitEffect.Subscribe(_effectPlayPublisher,
            static (p, publisher) => publisher.Publish(new EffectPlayInfo(p, EffectType.BulletHitBlue)));
        return bullet;
    }
}
