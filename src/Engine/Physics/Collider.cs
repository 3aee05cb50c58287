using System.Numerics;
using Jitter2.Collision.Shapes;
using MergeRover.Engine.Core;

namespace MergeRover.Engine.Physics;

/// <summary>
/// A shape of an object in the physics world, carrying its object's tag. It belongs to the nearest
/// <see cref="Rigidbody"/> on its object or above it; without one it is static.
/// A trigger reports overlaps and never pushes.
/// </summary>
/// <remarks>
/// The size follows the object's world scale as it is when the collider enters the world (enable, or a
/// change of size, centre or trigger flag); a later change of scale alone does not resize it.
/// A child collider keeps the offset from its body that it had when it entered the world.
/// </remarks>
public abstract class Collider : Component
{
    /// <summary>Friction of a surface nobody tuned: the usual default material.</summary>
    public const float DefaultFriction = 0.6f;

    private bool _isTrigger;
    private Vector3 _center;

    /// <summary>Sliding friction of a static collider (one with no body above it); a body's own friction is on its <see cref="Rigidbody"/>.</summary>
    public float Friction { get; set; } = DefaultFriction;

    /// <summary>
    /// Contacts a static collider's body has room for when it is made (0: as many as a body in a crowd has). A floor
    /// that the whole crowd stands on wants room for all of it, or its contact set is copied into a larger one at
    /// each new peak of the crowd.
    /// </summary>
    public int ContactRoom
    {
        get;
        set => field = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Contact room cannot be negative.");
    }

    protected Collider() => AsCollision = new Collision(this);

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            // A pair that changes kind ends and begins again.
            Generation++;
            ShapeChanged();
        }
    }

    /// <summary>Offset of the shape from its object, in the object's local space.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not finite, or beyond <see cref="PhysicsLimits.MaxExtent"/>.</exception>
    public Vector3 Center
    {
        get => _center;
        set
        {
            PhysicsLimits.CheckExtent(this, "centre", value);
            if (_center == value) return;
            _center = value;
            ShapeChanged();
        }
    }

    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();

    // ---- world bookkeeping (owned by PhysicsWorld) ----

    /// <summary>Stable number of this collider in its world; 0 until it first enters it.</summary>
    internal int Id { get; set; }

    /// <summary>Bumped whenever the collider leaves the world or changes kind, so that its contacts end.</summary>
    internal int Generation { get; private set; }

    internal bool Dirty { get; set; }

    internal bool ShapeDirty { get; set; }

    /// <summary>The shape in the world, or null while the collider is out of it.</summary>
    internal RigidBodyShape? Shape { get; set; }

    /// <summary>The body holding the shape: its rigidbody's, or a static body of its own.</summary>
    internal Jitter2.Dynamics.RigidBody? Body { get; set; }

    /// <summary>The shape this collider last had in the world, kept out of it to be reused when the collider comes back.</summary>
    internal RigidBodyShape? SpareShape { get; set; }

    /// <summary>A static collider's own body, kept in the world bare while the collider is off, for its return.</summary>
    internal Jitter2.Dynamics.RigidBody? ParkedBody { get; set; }

    /// <summary>The rigidbody whose body holds the shape; null for a static collider.</summary>
    internal Rigidbody? Owner { get; set; }

    /// <summary>Index in the world's list of static colliders, -1 when not static.</summary>
    internal int StaticIndex { get; set; } = -1;

    internal Vector3 SyncedPosition { get; set; }

    internal Quaternion SyncedRotation { get; set; }

    /// <summary>The world step in which this static collider was last moved by code.</summary>
    internal int MovedStep { get; set; } = -1;

    /// <summary>
    /// This collider seen as the other side of a contact; one instance, reused for every event, made with the
    /// collider so that a first contact in play makes nothing.
    /// </summary>
    internal Collision AsCollision { get; }

    /// <summary>The primitive shape at unit density, sized by the given world scale, centred on the origin.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 lossyScale);

    /// <summary>The shape's largest radius, height or size at the given world scale, measured as its setters take them.</summary>
    internal abstract float LargestExtent(Vector3 lossyScale);

    /// <summary>Whether the shape at its object's scale, and its offset, fit in what the physics world takes.</summary>
    internal bool FitsWorld(Vector3 lossyScale, out float extent)
    {
        var offset = Vector3.Abs(_center * lossyScale);
        extent = MathF.Max(LargestExtent(lossyScale), MathF.Max(offset.X, MathF.Max(offset.Y, offset.Z)));
        return extent <= PhysicsLimits.MaxExtent;
    }

    /// <summary>
    /// Gives a primitive that <see cref="CreateShape"/> made for this collider the size it would be made with now;
    /// false when the primitive is not of this collider's kind.
    /// </summary>
    internal abstract bool ResizeShape(RigidBodyShape primitive, Vector3 lossyScale);

    /// <summary>The <see cref="Generation"/> the shape was built in: a change of kind since then needs a new shape.</summary>
    internal int BuiltGeneration { get; set; }

    protected internal override void OnEnable() => Scene.Physics.MarkDirty(this);

    protected internal override void OnDisable()
    {
        Generation++;
        Scene.Physics.MarkDirty(this);
    }

    /// <summary>The world lets go of a kept body at its next step.</summary>
    protected internal override void OnDestroy() => Scene.Physics.MarkDirty(this);

    /// <summary>The object's world scale when the shape was last built.</summary>
    internal Vector3 BuiltScale;

    /// <summary>Rebuilds the shape at the next step when the object's scale has changed since it was built.</summary>
    internal void TrackScale()
    {
        if (ScaleChanged) ShapeChanged();
    }

    /// <summary>Whether the object's scale is no longer the one the shape was built for. Reads only.</summary>
    internal bool ScaleChanged => Transform.LossyScale != BuiltScale;

    /// <summary>Rebuilds the shape at the next step when the collider is in the world.</summary>
    protected void ShapeChanged()
    {
        ShapeDirty = true;
        if (GameObject is not null) Scene.Physics.MarkDirty(this);
    }

    /// <summary>A size that the physics engine accepts (it rejects zero and negative extents).</summary>
    internal static float Positive(float v)
    {
        v = MathF.Abs(v);
        return float.IsNaN(v) || v < MinExtent ? MinExtent : v;
    }

    internal const float MinExtent = 1e-3f;
}
