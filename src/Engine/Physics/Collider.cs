using System.Numerics;
using MergeRover.Engine.Core;

namespace MergeRover.Engine.Physics;

/// <summary>
/// A shape of an object in the physics world, carrying its object's tag. It belongs to the nearest
/// <see cref="Rigidbody"/> on its object or above it; without one it is static.
/// A trigger reports overlaps and never pushes.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>Offset of the shape from its object, in the object's local space.</summary>
    public Vector3 Center { get; set; }

    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();
}

public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;
}

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
}

/// <summary>A capsule along the object's y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    /// <summary>Total height, caps included.</summary>
    public float Height { get; set; } = 2f;
}
