using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using MergeRover.Engine.Core;
using static MergeRover.Engine.Physics.JitterMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace MergeRover.Engine.Physics;

// Bodies and colliders entering and leaving the world, at the start of the step after they changed.
public sealed partial class PhysicsWorld
{
    internal void MarkDirty(Rigidbody rb)
    {
        if (rb.Dirty || _disposed) return;
        rb.Dirty = true;
        _dirtyBodies.Add(rb);
    }

    internal void MarkDirty(Collider c)
    {
        if (c.Dirty || _disposed) return;
        c.Dirty = true;
        _dirtyColliders.Add(c);
    }

    /// <summary>Brings the world in line with the components enabled, disabled or resized since the last call.</summary>
    private void Flush()
    {
        if (_dirtyBodies.Count == 0 && _dirtyColliders.Count == 0) return;
        var world = EnsureWorld();

        for (var i = 0; i < _dirtyBodies.Count; i++)
        {
            var rb = _dirtyBodies[i];
            rb.Dirty = false;
            var wanted = rb.IsActiveAndEnabled;
            if (wanted && rb.Body is null) AddBody(world, rb);
            else if (!wanted && rb.Body is not null) RemoveBody(world, rb);
            rb.ParkedBody = ReleaseIfDestroyed(world, rb, rb.ParkedBody);
        }

        _dirtyBodies.Clear();

        for (var i = 0; i < _dirtyColliders.Count; i++)
        {
            var c = _dirtyColliders[i];
            c.Dirty = false;
            if (!c.IsActiveAndEnabled)
            {
                if (c.Shape is not null) Detach(world, c);
                c.ShapeDirty = false;
                c.ParkedBody = ReleaseIfDestroyed(world, c, c.ParkedBody);
                continue;
            }

            var owner = c.AttachedRigidbody;
            if (owner is not null && owner.Body is null) owner = null; // a disabled rigidbody holds nothing
            if (c.Shape is not null && c.Owner == owner && !c.ShapeDirty) continue;
            if (RefuseOversize(world, c)) continue;
            if (c.Shape is not null && c.Owner == owner && TryResizeInPlace(world, c, owner))
            {
                c.ShapeDirty = false;
                continue;
            }

            if (c.Shape is not null) Detach(world, c);
            Attach(world, c, owner);
            c.ShapeDirty = false;
        }

        _dirtyColliders.Clear();

        foreach (var rb in _massDirty)
        {
            rb.MassDirty = false;
            rb.Body?.SetMassInertia(rb.Mass);
        }

        _massDirty.Clear();
    }

    /// <summary>
    /// A collider that its object's scale makes larger than the world takes stays out of it, with one error, until it
    /// is resized or enabled again: the physics engine would throw inside the step.
    /// </summary>
    private bool RefuseOversize(World world, Collider c)
    {
        var scale = c.Transform.LossyScale;
        if (c.FitsWorld(scale, out var extent)) return false;
        if (c.Shape is not null) Detach(world, c);
        c.ShapeDirty = false;
        c.BuiltScale = scale;
        _scene.Log.Error(
            $"{c.GetType().Name} on '{c.GameObject.Name}': {extent.ToString(System.Globalization.CultureInfo.InvariantCulture)} units at its object's scale is beyond the physics world's limit of {PhysicsLimits.MaxExtent.ToString(System.Globalization.CultureInfo.InvariantCulture)}; it stays out of the world.");
        return true;
    }

    private World EnsureWorld()
    {
        if (_world is not null) return _world;
        _world = new World
        {
            Gravity = ToJ(_gravity),
            AllowDeactivation = true,
            SolveMode = SolveMode.Deterministic,
            NarrowPhaseFilter = new TriggerFilter(_contacts),
            BroadPhaseFilter = new UnheardTriggerFilter(),
        };
        return _world;
    }

    private void AddBody(World world, Rigidbody rb)
    {
        var body = rb.ParkedBody ?? JitterCapacity.CreateBody(world);
        rb.ParkedBody = null;
        rb.Configure(body);
        rb.Index = _bodies.Count;
        _bodies.Add(rb);
        SetMassDirty(rb);
        if (_bodiesFlat && (NestsAbove(rb) || HasBodyBelow(rb.Transform))) _bodiesFlat = false;

        // Colliders already in the world below this body (static until now) move onto it.
        _subtreeScratch.Clear();
        CollectColliders(rb.GameObject, _subtreeScratch);
        foreach (var c in _subtreeScratch)
            if (c.AttachedRigidbody == rb)
                MarkDirty(c);
        _subtreeScratch.Clear();
    }

    /// <summary>
    /// Takes a switched-off body out of play. Its shapes leave the world (each collider keeps its own for its return);
    /// the bare body stays in it, static and asleep, for the component's next enable (a removed physics-engine body
    /// cannot be added back, and a pooled enemy comes back often). A body without shapes meets, blocks and is hit by
    /// nothing. The flush lets a destroyed component's body go.
    /// </summary>
    private void RemoveBody(World world, Rigidbody rb)
    {
        var body = rb.Body!;
        foreach (var c in rb.Colliders)
        {
            var shape = c.Shape!;
            _byShapeId.Remove(shape.ShapeId);
            body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            c.SpareShape = shape;
            c.Shape = null;
            c.Body = null;
            c.Owner = null;
            MarkDirty(c); // still-active ones become static or join a body above
        }

        rb.Colliders.Clear();
        rb.Body = null;
        body.MotionType = MotionType.Static;
        rb.ParkedBody = body;

        var last = _bodies[^1];
        _bodies[rb.Index] = last;
        last.Index = rb.Index;
        _bodies.RemoveAt(_bodies.Count - 1);
        rb.Index = -1;
        if (!_bodiesFlat) _nestCheckDue = true;
    }

    private void Attach(World world, Collider c, Rigidbody? owner)
    {
        if (c.Id == 0) c.Id = ++_nextColliderId;
        var t = c.Transform;
        var (scale, offset, local) = Placement(c, owner);
        c.BuiltScale = scale;
        c.BuiltGeneration = c.Generation;
        var shape = ReuseSpare(c, scale, offset, local) ?? Place(c, c.CreateShape(scale), offset, local);
        JRigidBody body;

        if (owner is not null)
        {
            body = owner.Body!;
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            owner.Colliders.Add(c);
            SetMassDirty(owner);
        }
        else
        {
            body = c.ParkedBody ?? JitterCapacity.CreateBody(world, c.ContactRoom);
            c.ParkedBody = null;
            body.MotionType = MotionType.Static;
            body.Friction = c.Friction;
            body.Tag = c;
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            var p = t.Position;
            var q = t.Rotation;
            body.Position = ToJ(p);
            body.Orientation = ToJ(q);
            c.SyncedPosition = p;
            c.SyncedRotation = q;
            c.StaticIndex = _statics.Count;
            _statics.Add(c);
        }

        c.Shape = shape;
        c.Body = body;
        c.Owner = owner;
        _byShapeId[shape.ShapeId] = c;
        // A trigger's query can find every shape: the room is made here, with a shape, not in a step at a new peak.
        _overlapScratch.EnsureCapacity(_byShapeId.Count);
    }

    /// <summary>
    /// The shape the collider had when it last left the world, sized and placed as a new one would be, when it is of
    /// the collider's kind; otherwise null. A pooled object's colliders come back with their old shapes.
    /// </summary>
    private static RigidBodyShape? ReuseSpare(Collider c, Vector3 scale, Vector3 offset, Quaternion local)
    {
        var spare = c.SpareShape;
        if (spare is null) return null;
        c.SpareShape = null;
        if (Refit(c, spare, scale, offset, local)) return spare;
        // A bare shape that now sits off its body's origin goes into a placement of its own.
        return spare is not ColliderOffsetShape && c.ResizeShape(spare, scale) ? Place(c, spare, offset, local) : null;
    }

    /// <summary>
    /// Gives a shape made for the collider the size and placement a new one would have; false when it cannot take
    /// them (another kind, or a bare shape that now needs an offset). A placed shape keeps its placement when the
    /// offset goes (a shot shrunk to nothing and grown again): placed at the origin unturned, it is the bare shape.
    /// </summary>
    private static bool Refit(Collider c, RigidBodyShape shape, Vector3 scale, Vector3 offset, Quaternion local)
    {
        var rotated = IsRotated(local);
        if (shape is ColliderOffsetShape placed)
        {
            if (!c.ResizeShape(placed.OriginalShape, scale)) return false;
            placed.Translation = ToJ(offset);
            placed.Transformation = rotated ? JMatrix.CreateFromQuaternion(ToJ(local)) : JMatrix.Identity;
            return true;
        }

        var wrapped = offset.LengthSquared() >= 1e-12f || rotated;
        return !wrapped && c.ResizeShape(shape, scale);
    }

    /// <summary>
    /// A shape whose size or centre changed (a fade-in grows an enemy's colliders on every step) is resized where it
    /// is, rather than taken out of the world and put back: the new size, offset and mass are those a rebuild would
    /// give. A shape that would be built differently (another kind, a trigger flag changed, a bare shape that now
    /// needs an offset) is rebuilt.
    /// </summary>
    private bool TryResizeInPlace(World world, Collider c, Rigidbody? owner)
    {
        if (c.BuiltGeneration != c.Generation) return false;
        var (scale, offset, local) = Placement(c, owner);
        var shape = c.Shape!;
        if (!Refit(c, shape, scale, offset, local)) return false;
        c.BuiltScale = scale;
        // The step refits the tree boxes of awake bodies' shapes; a resting or static one is refitted here.
        if (!c.Body!.IsActive) RefitTreeBox(world.DynamicTree, shape);
        if (owner is not null) SetMassDirty(owner);
        else c.Body!.Friction = c.Friction;
        return true;
    }

    /// <summary>The collider's scale, and its shape's offset and rotation in its body (identity for a static one).</summary>
    private static (Vector3 Scale, Vector3 Offset, Quaternion Local) Placement(Collider c, Rigidbody? owner)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        var offset = c.Center * scale;
        var local = Quaternion.Identity;
        if (owner is not null && t != owner.Transform)
        {
            var inv = Quaternion.Inverse(owner.Transform.Rotation);
            var rot = t.Rotation;
            offset = Vector3.Transform(t.Position + Vector3.Transform(offset, rot) - owner.Transform.Position, inv);
            local = Quaternion.Normalize(inv * rot);
        }

        return (scale, offset, local);
    }

    private static bool IsRotated(Quaternion rotation) => MathF.Abs(rotation.W) < 1f - 1e-6f;

    private static RigidBodyShape Place(Collider c, RigidBodyShape primitive, Vector3 offset, Quaternion rotation)
    {
        var rotated = IsRotated(rotation);
        if (offset.LengthSquared() < 1e-12f && !rotated) return primitive;
        var m = rotated ? JMatrix.CreateFromQuaternion(ToJ(rotation)) : JMatrix.Identity;
        // The wrapper carries the collider; the primitive inside it never reaches the world on its own.
        return new ColliderOffsetShape(c, primitive, ToJ(offset), m);
    }

    /// <summary>
    /// Takes the collider's shape out of the world; the collider keeps it for its return. A static collider's own
    /// body stays in the world bare, static and asleep, for the same return (the flush lets a destroyed collider's go).
    /// </summary>
    private void Detach(World world, Collider c)
    {
        var shape = c.Shape!;
        _byShapeId.Remove(shape.ShapeId);
        if (c.Owner is { } owner)
        {
            owner.Body!.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            owner.Colliders.Remove(c);
            SetMassDirty(owner);
        }
        else
        {
            var body = c.Body!;
            body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            c.ParkedBody = body;

            var last = _statics[^1];
            _statics[c.StaticIndex] = last;
            last.StaticIndex = c.StaticIndex;
            _statics.RemoveAt(_statics.Count - 1);
            c.StaticIndex = -1;
        }

        c.SpareShape = shape;
        c.Shape = null;
        c.Body = null;
        c.Owner = null;
    }

    private void SetMassDirty(Rigidbody rb)
    {
        if (rb.MassDirty) return;
        rb.MassDirty = true;
        _massDirty.Add(rb);
    }

    private static void CollectColliders(GameObject go, List<Collider> into)
    {
        if (!go.ActiveInHierarchy) return;
        go.GetComponents(into);
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) CollectColliders(t.GetChild(i).GameObject, into);
    }
}
