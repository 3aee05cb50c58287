using System.Numerics;
using Jitter2.Collision.Shapes;

namespace MergeRover.Engine.Physics;

/// <summary>
/// A capsule along the object's y axis. The radius scales with the larger of the x and z scales,
/// the height with the y scale; a height below twice the radius makes it a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    /// <summary>Radius; a change while the capsule is in the world rebuilds its shape at the next step.</summary>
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

    /// <summary>Total height, caps included.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not finite, or beyond <see cref="PhysicsLimits.MaxExtent"/>.</exception>
    public float Height
    {
        get => _height;
        set
        {
            PhysicsLimits.CheckExtent(this, "height", value);
            if (_height == value) return;
            _height = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 lossyScale)
    {
        var (r, length) = Dimensions(lossyScale);
        return new ColliderCapsuleShape(this, r, length);
    }

    internal override bool ResizeShape(RigidBodyShape primitive, Vector3 lossyScale)
    {
        if (primitive is not ColliderCapsuleShape capsule) return false;
        var (r, length) = Dimensions(lossyScale);
        if (capsule.Radius != r) capsule.Radius = r;
        if (capsule.Length != length) capsule.Length = length;
        return true;
    }

    internal override float LargestExtent(Vector3 lossyScale)
    {
        var (r, _) = Dimensions(lossyScale);
        return MathF.Max(r, MathF.Abs(_height * lossyScale.Y));
    }

    private (float Radius, float Length) Dimensions(Vector3 lossyScale)
    {
        var a = Vector3.Abs(lossyScale);
        var r = Positive(_radius * MathF.Max(a.X, a.Z));
        var h = MathF.Abs(_height * a.Y);
        var length = float.IsNaN(h) ? 0f : MathF.Max(0f, h - 2f * r);
        return (r, length);
    }
}
