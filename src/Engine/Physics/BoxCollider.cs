using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace MergeRover.Engine.Physics;

/// <summary>A box, <see cref="Size"/> being its full extents in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full extents; a change while the box is in the world rebuilds its shape at the next step.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not finite, or beyond <see cref="PhysicsLimits.MaxExtent"/>.</exception>
    public Vector3 Size
    {
        get => _size;
        set
        {
            PhysicsLimits.CheckExtent(this, "size", value);
            if (_size == value) return;
            _size = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 lossyScale) => new ColliderBoxShape(this, Extents(lossyScale));

    internal override bool ResizeShape(RigidBodyShape primitive, Vector3 lossyScale)
    {
        if (primitive is not ColliderBoxShape box) return false;
        var size = Extents(lossyScale);
        if (box.Size != size) box.Size = size;
        return true;
    }

    internal override float LargestExtent(Vector3 lossyScale)
    {
        var e = Extents(lossyScale);
        return MathF.Max(e.X, MathF.Max(e.Y, e.Z));
    }

    private JVector Extents(Vector3 lossyScale)
    {
        var s = _size * lossyScale;
        return new JVector(Positive(s.X), Positive(s.Y), Positive(s.Z));
    }
}
