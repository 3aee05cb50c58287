using MergeRover.Engine.Core;
using MergeRover.Engine.Messaging;
using MergeRover.Game.Entities;
using R3;

namespace MergeRover.Game.Weapons;

/// <summary>The rockets of the pool; each new rocket's explosions publish a <c>BulletHitFire</c> effect where it is.</summary>
public sealed class BulletRocketObjectPool : ProjectileObjectPool<BulletRocket>
{
    private readonly Transform _parent;
    private readonly Template _bulletRocketPrefab;
    private readonly IPublisher<EffectPlayInfo> _effectPlayPublisher;

    public BulletRocketObjectPool(Template bulletRocketPrefab, Transform parent, IPublisher<EffectPlayInfo> effectPlayPublisher)
    {
        _parent = parent;
        _bulletRocketPrefab = bulletRocketPrefab;
        _effectPlayPublisher = effectPlayPublisher;
    }

    protected override BulletRocket CreateInstance()
    {
        var rocket = InstantiateProjectile(_bulletRocketPrefab, _parent);
        // Ends with the rocket, whose stream completes when it is destroyed.
        rocket.Explosion.Subscribe((Publisher: _effectPlayPublisher, Rocket: rocket),
            static (_, s) => s.Publisher.Publish(new EffectPlayInfo(s.Rocket.Position, EffectType.BulletHitFire)));
        return rocket;
    }
}
