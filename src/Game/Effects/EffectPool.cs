using MergeRover.Engine.Core;
using MergeRover.Engine.Injection;
using MergeRover.Engine.Messaging;
using MergeRover.Engine.Reactive;
using MergeRover.Game.Entities;
using R3;

namespace MergeRover.Game.Effects;

/// <summary>
/// Plays every requested effect from a pool of its kind and puts it back when its duration has run out.
/// Nobody waits for an effect; requests arrive on the message broker. The end of each play is checked once a
/// frame, not awaited, so a screen full of hits allocates nothing.
/// </summary>
public sealed class EffectPool : Component
{
    // The kinds looked up once: Enum.IsDefined rebuilds the enum's cached info now and then, on a hit in play.
    private static readonly HashSet<EffectType> KnownTypes = [.. Enum.GetValues<EffectType>()];

    private ISubscriber<EffectPlayInfo> _effectPlaySubscriber = null!;
    private FrameStreams _streams = null!;
    private readonly CompositeDisposable _subscriptions = new();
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
    public void Construct(ISubscriber<EffectPlayInfo> effectPlaySubscriber, FrameStreams streams)
    {
        _effectPlaySubscriber = effectPlaySubscriber;
        _streams = streams;
    }

    protected override void Start()
    {
        _explosionLandMineObjectPool = new(explosionLandMinePrefab, Transform);
        _sphereHitBlueObjectPool = new(sphereHitBluePrefab, Transform);
        _playerLevelUpObjectPool = new(playerLevelUpPrefab, playerTraceXYZ);
        _bulletHitBlueObjectPool = new(bulletHitBluePrefab, Transform);
        _bulletHitFireObjectPool = new(bulletHitFirePrefab, Transform);
        _effectPlaySubscriber.Subscribe(OnEffectPlay).AddTo(_subscriptions);
        _streams.EveryUpdate.Subscribe(this, static (_, self) => self.ReturnDue()).AddTo(_subscriptions);
    }

    protected override void OnDestroy() => _subscriptions.Dispose();

    private void OnEffectPlay(EffectPlayInfo info)
    {
        if (!KnownTypes.Contains(info.EffectType))
            throw new ArgumentOutOfRangeException(nameof(info), info.EffectType, "Unknown effect type");
        // A failing effect is reported and spoils nothing for the sender, whose hit or defeat goes on.
        try
        {
            Show(info);
        }
        catch (Exception e)
        {
            Scene.Tasks.ReportUnobserved(e);
        }
    }

    private void Show(EffectPlayInfo info)
    {
        switch (info.EffectType)
        {
            case EffectType.ExplosionLandMine:
                ShowExplosionLandMine(info);
                break;
            case EffectType.SphereHitBlue:
                ShowSphereHitBlue(info);
                break;
            case EffectType.PlayerLevelUp:
                ShowPlayerLevelUp(info);
                break;
            case EffectType.BulletHitBlue:
                ShowBulletHitBlue(info);
                break;
            case EffectType.BulletHitFire:
                ShowBulletHitFire(info);
                break;
        }
    }

    public void ShowExplosionLandMine(EffectPlayInfo info)
    {
        var effect = _explosionLandMineObjectPool.Rent();
        effect.Play(info.Position, info.Rotation);
        _explosionLandMineObjectPool.ReturnAfter(effect, effect.PlayDuration, Time);
    }

    public void ShowSphereHitBlue(EffectPlayInfo info)
    {
        var effect = _sphereHitBlueObjectPool.Rent();
        effect.Play(info.Position);
        _sphereHitBlueObjectPool.ReturnAfter(effect, effect.PlayDuration, Time);
    }

    public void ShowPlayerLevelUp(EffectPlayInfo info)
    {
        var effect = _playerLevelUpObjectPool.Rent();
        effect.Play();
        _playerLevelUpObjectPool.ReturnAfter(effect, effect.PlayDuration, Time);
    }

    public void ShowBulletHitBlue(EffectPlayInfo info)
    {
        var effect = _bulletHitBlueObjectPool.Rent();
        effect.Play(info.Position);
        _bulletHitBlueObjectPool.ReturnAfter(effect, effect.PlayDuration, Time);
    }

    public void ShowBulletHitFire(EffectPlayInfo info)
    {
        var effect = _bulletHitFireObjectPool.Rent();
        effect.Play(info.Position);
        _bulletHitFireObjectPool.ReturnAfter(effect, effect.PlayDuration, Time);
    }

    /// <summary>Puts back the effects whose time is up, each frame just before the frame's tasks run.</summary>
    private void ReturnDue()
    {
        var time = Time;
        _explosionLandMineObjectPool.ReturnDue(time);
        _sphereHitBlueObjectPool.ReturnDue(time);
        _playerLevelUpObjectPool.ReturnDue(time);
        _bulletHitBlueObjectPool.ReturnDue(time);
        _bulletHitFireObjectPool.ReturnDue(time);
    }
}
