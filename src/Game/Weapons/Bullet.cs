using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Physics;
using MergeRover.Engine.Rendering;
using MergeRover.Game.Entities;
using R3;

namespace MergeRover.Game.Weapons;

/// <summary>
/// A bullet: flies straight at 8 units a second of game time and ends at the first live enemy or prop its
/// trigger touches, or one second after it has left the screen.
/// </summary>
public sealed class Bullet : Component
{
    private const float Speed = 8f;
    private const double LifetimeAfterHidden = 1.0;

    private readonly Subject<Vector3> _hitEffect = new();
    private readonly WeaponType _weaponType = WeaponType.Bullet;
    private readonly ProjectileFlight _complete = new();
    private ProjectileFadeIn _fadeIn;
    private float _power;
    private Action? _onInvisible;
    private MeshRenderer? _watchedRenderer;
    private bool _hidden;
    private double _hiddenAt;

    /// <summary>The renderer whose leaving the screen ends the flight.</summary>
    public MeshRenderer? visibleRenderer { get; set; }

    /// <summary>Cleared at each launch, so no line is drawn from the last flight's end.</summary>
    public TrailRenderer? trail { get; set; }

    /// <summary>The trigger whose contacts hit.</summary>
    public Collider? trigger { get; set; }

    /// <summary>Start offset, turned by the shot's rotation.</summary>
    public Vector3 firePositionOffset { get; set; }

    /// <summary>One event per hit, with the hit position.</summary>
    public Observable<Vector3> HitEffect => _hitEffect;

    /// <summary>Power of the current flight.</summary>
    public float Power => _power;

    /// <summary>Starts a flight; the task completes when it ends, or is cancelled by a new launch or destruction.</summary>
    public ValueTask Initialize(BulletFireInfo info)
    {
        var flight = _complete.Begin();
        Transform.Position = info.FirePosition + Vector3.Transform(firePositionOffset, info.FireRotation);
        Transform.Rotation = info.FireRotation;
        trail?.Clear();
        _power = info.Power;
        WatchLifetime();
        _fadeIn.Begin(Transform);
        return flight;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        Transform.Position += Transform.Forward * (Speed * dt);
        _fadeIn.Step(Transform, dt);
        if (_hidden && Time.TimeAsDouble - _hiddenAt >= LifetimeAfterHidden) EndFlight();
    }

    protected override void OnTriggerEnter(Collider other) => OnWeaponContact(other);

    /// <summary>A collider entered the trigger.</summary>
    internal void OnWeaponContact(Collider other)
    {
        if (WeaponContact.Classify(other, out var target) == WeaponContactKind.None) return;
        var position = Transform.Position;
        target!.HitWeapon(_power, position, _weaponType);
        _hitEffect.OnNext(position);
        EndFlight();
    }

    protected override void OnDestroy()
    {
        StopLifetimeWatch();
        _complete.Cancel();
        _hitEffect.Dispose();
    }

    private void EndFlight()
    {
        if (!_complete.IsFlying) return;
        StopLifetimeWatch();
        _fadeIn.Finish(Transform);
        _complete.Complete();
    }

    private void WatchLifetime()
    {
        StopLifetimeWatch();
        if (visibleRenderer is null) return;
        _onInvisible ??= OnBecameInvisible;
        _watchedRenderer = visibleRenderer;
        _watchedRenderer.BecameInvisible += _onInvisible;
    }

    private void StopLifetimeWatch()
    {
        _hidden = false;
        if (_watchedRenderer is null) return;
        _watchedRenderer.BecameInvisible -= _onInvisible;
        _watchedRenderer = null;
    }

    private void OnBecameInvisible()
    {
        if (_hidden) return;
        _hidden = true;
        _hiddenAt = Time.TimeAsDouble;
    }
}
