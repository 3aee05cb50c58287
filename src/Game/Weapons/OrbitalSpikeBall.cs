using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Physics;
using MergeRover.Game.Entities;
using R3;

namespace MergeRover.Game.Weapons;

/// <summary>
/// One spike ball circling the vehicle. An enemy hit less than 0.1 s of game time after the ball's last
/// enemy-hitting frame deals less, down to half power; props always take full power.
/// </summary>
public sealed class OrbitalSpikeBall : Component
{
    private const float RecoverySeconds = 0.1f;
    private const float MinShare = 0.5f;

    private readonly WeaponType _weaponType = WeaponType.OrbitalSpikeBall;
    private readonly Subject<Vector3> _effect = new();
    private float _previousHitTime;
    private bool _isHitCurrentFrame;

    /// <summary>The trigger whose contacts hit.</summary>
    public Collider? trigger { get; set; }

    /// <summary>Damage of a full-power hit, set by the pool.</summary>
    public float Power { get; set; }

    /// <summary>One event per hit, with the ball's position.</summary>
    public Observable<Vector3> OnEffect => _effect;

    protected override void OnTriggerEnter(Collider other) => OnWeaponContact(other);

    /// <summary>A collider entered the trigger.</summary>
    internal void OnWeaponContact(Collider other)
    {
        var kind = WeaponContact.Classify(other, out var target);
        if (kind == WeaponContactKind.None) return;
        var position = Transform.Position;
        if (kind == WeaponContactKind.Enemy)
        {
            // Every enemy of one frame gets the same share: the hit time moves on only after the frame.
            var share = Math.Clamp((Time.Time - _previousHitTime) / RecoverySeconds, MinShare, 1f);
            target!.HitWeapon(Power * share, position, _weaponType);
            _effect.OnNext(position);
            _isHitCurrentFrame = true;
        }
        else
        {
            target!.HitWeapon(Power, position, _weaponType);
            _effect.OnNext(position);
        }
    }

    protected override void LateUpdate()
    {
        if (!_isHitCurrentFrame) return;
        _previousHitTime = Time.Time;
        _isHitCurrentFrame = false;
    }

    protected override void OnDestroy() => _effect.Dispose();
}
