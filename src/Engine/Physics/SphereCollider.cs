using System.Numerics;
using Jitter2.Collision.Shapes;

namespace MergeRover.Engine.Physics;

/// <summary>A sphere, scaled by the largest axis of its object's world scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius; a change while the sphere is in the world rebuilds its shape at the next step.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not finite, or beyond <see cref="PhysicsLimits.MaxExtent"/>.</exception>
    public float Radius
    {
        get => _radius;
        set
        {
            PhysicsLimits.CheckExtent(this, "radius", value);
            if (_radius == value) return;
            _radius = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 lossyScale) => new ColliderSphereShape(this, ScaledRadius(lossyScale));

    internal override bool ResizeShape(RigidBodyShape primitive, Vector3 lossyScale)
    {
        if (primitive is not ColliderSphereShape sphere) return false;
        var r = ScaledRadius(lossyScale);
        if (sphere.Radius != r) sphere.Radius = r;
        return true;
    }

    internal override float LargestExtent(Vector3 lossyScale) => ScaledRadius(lossyScale);

    private float ScaledRadius(Vector3 lossyScale)
    {
        var a = Vector3.Abs(lossyScale);
        return Positive(_radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z)));
    }
}
