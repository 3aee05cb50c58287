using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Physics;
using MergeRover.Engine.Rendering;
using MergeRover.Game.Entities;

namespace MergeRover.Game.Weapons;

/// <summary>
/// The field around the vehicle: hits every live enemy once each time it enters; its radius and visible
/// sphere follow the force-field size, and a size of 0 switches it off.
/// </summary>
public sealed class ForceField : Component
{
    private readonly WeaponType _weaponType = WeaponType.ForceField;

    /// <summary>The field's trigger; its radius is the size.</summary>
    public CapsuleCollider? trigger { get; set; }

    /// <summary>The field's visible part, scaled by the size.</summary>
    public MeshRenderer? particle { get; set; }

    /// <summary>Damage of every hit, set by the pool.</summary>
    public float Power { get; set; }

    public void SetSize(float size)
    {
        if (size == 0f)
        {
            if (trigger is not null) trigger.Enabled = false;
            particle?.GameObject.SetActive(false);
            return;
        }

        particle?.GameObject.SetActive(true);
        if (trigger is not null)
        {
            trigger.Enabled = true;
            trigger.Radius = size;
        }

        if (particle is not null) particle.Transform.LocalScale = new Vector3(size);
    }

    protected override void OnTriggerEnter(Collider other) => OnWeaponContact(other);

    /// <summary>A collider entered the trigger.</summary>
    internal void OnWeaponContact(Collider other)
    {
        // Props are pushed by the other weapons only.
        if (WeaponContact.Classify(other, out var target) != WeaponContactKind.Enemy) return;
        target!.HitWeapon(Power, Transform.Position, _weaponType);
    }
}
