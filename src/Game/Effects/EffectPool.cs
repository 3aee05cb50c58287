using MergeRover.Engine.Core;
using MergeRover.Engine.Injection;
using MergeRover.Engine.Messaging;
using MergeRover.Game.Entities;

namespace MergeRover.Game.Effects;

/// <summary>
/// Plays every requested effect from a pool of its kind and puts it back when its duration has run out.
/// Nobody waits for an effect; requests arrive on the message broker.
/// </summary>
public sealed class EffectPool : Component
{
    private ISubscriber<EffectPlayInfo> _effectPlaySubscriber = null!;
    private IDisposable? _subscription;
    private EffectObjectPool<ExplosionLandMine> _explosionLandMineObjectPool = null!;
    private EffectObjectPool<SphereHitBlue> _sphereHitBlueObjectPool = null!;
    private EffectObjectPool<PlayerLevelUp> _playerLevelUpObjectPool = null!;
    private EffectObjectPool<BulletHitBlue> _bulletHitBlueObjectPool = null!;
    private EffectObjectPool<BulletHitFire> _bulletHitFireObjectPool = null!;

    public Template explosionLandMinePrefab { get; set; } = null!;

    public Template sphereHitBluePrefab { get; set; } = null!;

    public Template playerLevelUpPrefab { get; set; } = null!;

    public Template bulletHitBluePrefab { get; set; } = null!;

    public Template bulletHitFirePrefab { get; set; } = null!;

    /// <summary>Parent of every level-up effect: the vehicle's trace marker, so the burst follows the vehicle unturned.</summary>
    public Transform playerTraceXYZ { get; set; } = null!;

    [Inject]
    public void Construct(ISubscriber<EffectPlayInfo> effectPlaySubscriber) => _effectPlaySubscriber = effectPlaySubscriber;

    protected override void Start()
    {
        _explosionLandMineObjectPool = new(explosionLandMinePrefab, Transform);
        _sphereHitBlueObjectPool = new(sphereHitBluePrefab, Transform);
        _playerLevelUpObjectPool = new(playerLevelUpPrefab, playerTraceXYZ);
        _bulletHitBlueObjectPool = new(bulletHitBluePrefab, Transform);
        _bulletHitFireObjectPool = new(bulletHitFirePrefab, Transform);
        _subscription = _effectPlaySubscriber.Subscribe(OnEffectPlay);
    }

    protected override void OnDestroy() => _subscription?.Dispose();

    private void OnEffectPlay(EffectPlayInfo info)
    {
        var token = DestroyCancellationToken;
        var tasks = Scene.Tasks;
        switch (info.EffectType)
        {
            case EffectType.ExplosionLandMine:
                tasks.Forget(ShowExplosionLandMine(info, token));
                break;
            case EffectType.SphereHitBlue:
                tasks.Forget(ShowSphereHitBlue(info, token));
                break;
            case EffectType.PlayerLevelUp:
                tasks.Forget(ShowPlayerLevelUp(info, token));
                break;
            case EffectType.BulletHitBlue:
                tasks.Forget(ShowBulletHitBlue(info, token));
                break;
            case EffectType.BulletHitFire:
                tasks.Forget(ShowBulletHitFire(info, token));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(info), info.EffectType, "Unknown effect type");
        }
    }

    public async Task ShowExplosionLandMine(EffectPlayInfo info, CancellationToken token)
    {
        var effect = _explosionLandMineObjectPool.Rent();
        await effect.Play(info.Position, info.Rotation, token);
        _explosionLandMineObjectPool.Return(effect);
    }

    public async Task ShowSphereHitBlue(EffectPlayInfo info, CancellationToken token)
    {
        var effect = _sphereHitBlueObjectPool.Rent();
        await effect.Play(info.Position, token);
        _sphereHitBlueObjectPool.Return(effect);
    }

    public async Task ShowPlayerLevelUp(EffectPlayInfo info, CancellationToken token)
    {
        var effect = _playerLevelUpObjectPool.Rent();
        await effect.Play(token);
        _playerLevelUpObjectPool.Return(effect);
    }

    public async Task ShowBulletHitBlue(EffectPlayInfo info, CancellationToken token)
    {
        var effect = _bulletHitBlueObjectPool.Rent();
        await effect.Play(info.Position, token);
        _bulletHitBlueObjectPool.Return(effect);
    }

    public async Task ShowBulletHitFire(EffectPlayInfo info, CancellationToken token)
    {
        var effect = _bulletHitFireObjectPool.Rent();
        await effect.Play(info.Position, token);
        _bulletHitFireObjectPool.Return(effect);
    }
}
