using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Physics;
using MergeRover.Engine.Rendering;
using MergeRover.Game.Entities;
using R3;

namespace MergeRover.Game.Weapons;

/// <summary>
/// A rocket: flies at 4 units a second with a spinning body and explodes at its first contact: it stops,
/// vanishes, widens its trigger to 0.8 for 0.5 s and hits everything that enters it meanwhile.
/// </summary>
public sealed class BulletRocket : Component
{
    private const float Speed = 4f;
    private const float SpinDegreesPerSecond = 360f;
    private const float ExplosionRadius = 0.8f;
    private const float ExplosionDuration = 0.5f;
    private const double LifetimeAfterHidden = 1.0;

    private readonly Subject<Unit> _explosion = new();
    private readonly WeaponType _weaponType = WeaponType.BulletRocket;
    private readonly ProjectileFlight _complete = new();
    private readonly List<TrailRenderer> _trails = [];
    private float _initialTriggerRadius;
    private bool _isHit;
    private float _power;
    private ProjectileFadeIn _fadeIn;
    private bool _exploding;
    private double _explodedAt;
    private readonly OutOfSightWatch _outOfSight = new();

    /// <summary>The rocket's visible parts; the first one's leaving the screen ends the flight.</summary>
    public List<MeshRenderer> renderers { get; set; } = [];

    /// <summary>The trigger whose contacts hit; its radius grows during the explosion.</summary>
    public CapsuleCollider? trigger { get; set; }

    /// <summary>The spinning part of the rocket.</summary>
    public Transform? rotate { get; set; }

    /// <summary>Start offset, turned by the shot's rotation.</summary>
    public Vector3 firePositionOffset { get; set; }

    /// <summary>One event per explosion.</summary>
    public Observable<Unit> Explosion => _explosion;

    /// <summary>The rocket's current world position.</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>True once the rocket has exploded in the current flight.</summary>
    public bool IsHit => _isHit;

    /// <summary>Starts a flight; the task completes when it ends, or is cancelled by a new launch or destruction.</summary>
    public ValueTask Initialize(RocketFireInfo info)
    {
        Transform.Position = info.FirePosition + Vector3.Transform(firePositionOffset, info.FireRotation);
        Transform.Rotation = info.FireRotation;
        foreach (var r in renderers) r.Enabled = true;
        if (trigger is not null) trigger.Radius = _initialTriggerRadius;
        _isHit = false;
        _exploding = false;
        var flight = _complete.Begin();
        _power = info.Power;
        _outOfSight.Watch(renderers.Count == 0 ? null : renderers[0], Time);
        foreach (var t in _trails) t.Clear();
        _fadeIn.Begin(Transform);
        return flight;
    }

    protected override void Awake()
    {
        _initialTriggerRadius = trigger?.Radius ?? 0f;
        _trails.AddRange(GameObject.GetComponentsInChildren<TrailRenderer>(true));
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (!_isHit)
        {
            Transform.Position += Transform.Forward * (Speed * dt);
            if (rotate is not null)
                rotate.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, SpinDegreesPerSecond * dt * MathUtil.Deg2Rad);
        }

        _fadeIn.Step(Transform, dt);

        if (_exploding)
        {
            if (Time.TimeAsDouble - _explodedAt >= ExplosionDuration) EndFlight();
        }
        else if (!_isHit && _outOfSight.HiddenFor(LifetimeAfterHidden))
        {
            EndFlight();
        }
    }

    protected override void OnTriggerEnter(Collider other) => OnWeaponContact(other);

    /// <summary>A collider entered the trigger.</summary>
    internal void OnWeaponContact(Collider other)
    {
        if (WeaponContact.Classify(other, out var target) == WeaponContactKind.None) return;
        target!.HitWeapon(_power, Transform.Position, _weaponType);
        if (_isHit) return;
        _isHit = true;
        Explode();
    }

    protected override void OnDestroy()
    {
        _outOfSight.Stop();
        _exploding = false;
        _complete.Cancel();
        _explosion.Dispose();
    }

    private void Explode()
    {
        if (!_complete.IsFlying) return;
        _explosion.OnNext(Unit.Default);
        foreach (var r in renderers) r.Enabled = false;
        if (trigger is not null) trigger.Radius = ExplosionRadius;
        _explodedAt = Time.TimeAsDouble;
        _exploding = true;
    }

    private void EndFlight()
    {
        if (!_complete.IsFlying) return;
        _exploding = false;
        _outOfSight.Stop();
        _fadeIn.Finish(Transform);
        _complete.Complete();
    }
}
