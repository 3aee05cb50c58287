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
    private readonly OutOfSightWatch _outOfSight = new();
    private readonly Action _endFlight;

    public Bullet() => _endFlight = EndFlight;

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
        _outOfSight.Watch(visibleRenderer, Time);
        _fadeIn.Begin(Transform);
        return flight;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        Transform.Position += Transform.Forward * (Speed * dt);
        _fadeIn.Step(Transform, dt);
        if (_outOfSight.HiddenFor(LifetimeAfterHidden)) EndFlight();
    }

    protected override void OnTriggerEnter(Collider other) => OnWeaponContact(other);

    /// <summary>A collider entered the trigger.</summary>
    internal void OnWeaponContact(Collider other)
    {
        if (WeaponContact.Classify(other, out var target) == WeaponContactKind.None) return;
        var position = Transform.Position;
        target!.HitWeapon(_power, position, _weaponType);
        _hitEffect.OnNext(position);
        // The flight ends once the step's contacts are all delivered: going back to the pool switches the bullet off,
        // and a second enemy it touched in the same step would otherwise never be hit.
        Scene.Physics.AfterContacts(_endFlight);
    }

    protected override void OnDestroy()
    {
        _outOfSight.Stop();
        _complete.Cancel();
        _hitEffect.Dispose();
    }

    private void EndFlight()
    {
        if (!_complete.IsFlying) return;
        _outOfSight.Stop();
        _fadeIn.Finish(Transform);
        _complete.Complete();
    }
}
