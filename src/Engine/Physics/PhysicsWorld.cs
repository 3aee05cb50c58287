using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using MergeRover.Engine.Core;
using static MergeRover.Engine.Physics.JitterMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace MergeRover.Engine.Physics;

/// <summary>The scene's physics world, stepped once per fixed step by the game loop.</summary>
/// <remarks>
/// Bodies and shapes enter and leave the world at the start of the next step (or ray cast), so enabling,
/// disabling and pooling objects in the middle of a frame, or inside a contact handler, is cheap and safe.
/// Contact and trigger events are worked out per collider pair after each step and delivered by
/// <see cref="DispatchEvents"/> in a fixed order, to objects that are still active.
/// </remarks>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>A kinematic body whose transform jumps farther than this in one step is teleported, not swept.</summary>
    public const float KinematicTeleportDistance = 5f;

    private readonly Scene _scene;
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _statics = [];
    private readonly List<Rigidbody> _dirtyBodies = [];
    private readonly List<Collider> _dirtyColliders = [];
    private readonly List<Rigidbody> _massDirty = [];
    private readonly List<Collider> _subtreeScratch = [];
    private readonly Dictionary<ulong, Collider> _byShapeId = [];
    private readonly ContactTracker _contacts = new();
    private readonly DynamicTree.RayCastFilterPre _rayPre = static proxy =>
        proxy is IColliderShape s && !s.Collider.IsTrigger;
    private readonly DynamicTree.RayCastFilterPost _rayPost = static result =>
        !(result.Lambda <= 0f && result.Normal.LengthSquared() == 0f); // the ray starts inside this shape

    private World? _world;
    private Vector3 _gravity = new(0, -9.81f, 0);
    private int _nextColliderId;
    private bool _disposed;

    public PhysicsWorld(Scene scene) => _scene = scene;

    public Scene Scene => _scene;

    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_world is not null) _world.Gravity = ToJ(value);
        }
    }

    /// <summary>Steps on the physics engine's worker threads (with its repeatable solver); off runs on the caller only.</summary>
    public bool MultiThreaded { get; set; } = true;

    /// <summary>
    /// Fewer awake bodies than this are stepped on the loop thread alone even when <see cref="MultiThreaded"/>: the
    /// start page's few bodies took a fraction of a millisecond, and waking a dozen workers for them cost more CPU
    /// than the step itself. The repeatable solver gives the same result either way.
    /// </summary>
    public const int MultiThreadedBodies = 64;

    /// <summary>Bodies in the physics engine's world, kept ones of switched-off components included.</summary>
    internal int BodiesInWorld => _world?.RigidBodies.Count ?? 0;

    /// <summary>Number of steps taken so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>Casts a ray against solid colliders; triggers are not hit, nor a collider the ray starts inside.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        Flush();
        if (_world is null) return false;
        var len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance > 0f) || !float.IsFinite(len)) return false;
        var dir = direction / len;
        var max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!_world.DynamicTree.RayCast(ToJ(origin), ToJ(dir), max, _rayPre, _rayPost, out var proxy, out var normal,
                out var lambda))
            return false;
        if (proxy is not IColliderShape shape) return false;
        hit = new RaycastHit(shape.Collider, origin + dir * lambda, ToN(normal), lambda);
        return true;
    }

    /// <summary>Frees the physics engine's memory; the world takes no further steps.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world?.Dispose();
        _world = null;
    }

    /// <summary>Advances the bodies by one fixed step.</summary>
    internal void Step(float dt)
    {
        TrackScales();
        Flush();
        if (_world is null) return;

        StepCount++;
        PushMovedBodies(dt);
        // The engine's workers are woken for a step and sleep again at its end (its regular thread model); a world
        // too small to share out is stepped on this thread alone, so they are not woken for nothing.
        _world.Step(dt, MultiThreaded && _world.RawData.ActiveRigidBodies.Length >= MultiThreadedBodies);
        PullMovedBodies();
        DetectKinematicTriggers();
        _contacts.Update(_world, _byShapeId, StepCount, _nextColliderId + 1);
    }

    /// <summary>A destroyed component's kept body leaves the world for good; any other keeps it. Returns what stays kept.</summary>
    private static JRigidBody? ReleaseIfDestroyed(World world, Component owner, JRigidBody? parked)
    {
        if (parked is null || !owner.IsDestroyed) return parked;
        world.Remove(parked);
        return null;
    }

    private readonly List<IDynamicTreeProxy> _overlapScratch = [];

    /// <summary>
    /// Jitter tests no pair of which neither body is dynamic, so a trigger on a kinematic body (a projectile,
    /// the boss's hit box) would never meet another kinematic or a static shape. Those pairs are tested here.
    /// </summary>
    private void DetectKinematicTriggers()
    {
        var tree = _world!.DynamicTree;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body;
            if (body is null || body.MotionType != MotionType.Kinematic) continue;
            var colliders = rb.Colliders;
            for (var j = 0; j < colliders.Count; j++)
            {
                var c = colliders[j];
                if (c.Shape is not { } shape) continue;
                _overlapScratch.Clear();
                tree.Query(_overlapScratch, shape.WorldBoundingBox);
                for (var k = 0; k < _overlapScratch.Count; k++)
                {
                    if (_overlapScratch[k] is not RigidBodyShape other || other is not IColliderShape oc) continue;
                    var otherBody = other.RigidBody;
                    if (otherBody is null || otherBody == body || otherBody.MotionType == MotionType.Dynamic) continue;
                    if (!c.IsTrigger && !oc.Collider.IsTrigger) continue;
                    // Two kinematic bodies both find the pair: test it from one side only.
                    if (otherBody.MotionType == MotionType.Kinematic && oc.Collider.Id < c.Id) continue;
                    var posA = body.Position;
                    var posB = otherBody.Position;
                    var rotA = body.Orientation;
                    var rotB = otherBody.Orientation;
                    if (NarrowPhase.Overlap(shape, other, rotA, rotB, posA, posB))
                        _contacts.RecordTrigger(c, oc.Collider);
                }
            }
        }
    }

    private RangeSplitter? _scaleSplit;
    private bool[] _scaleChanged = [];

    /// <summary>
    /// Shapes follow their objects' scale: a body that grows or shrinks (a fade-in, a pop) is rebuilt. A crowd's
    /// scales are read on several threads (reading poses fills caches safely side by side); the few bodies that
    /// changed are then marked here, in list order.
    /// </summary>
    private void TrackScales()
    {
        var count = _bodies.Count;
        if (_scaleChanged.Length < count) _scaleChanged = new bool[Math.Max(count * 2, 256)];
        _scaleSplit ??= new RangeSplitter(FindScaleChanges, PullChunk, PullHelpers);
        _scaleSplit.Run(count);
        for (var i = 0; i < count; i++)
        {
            if (!_scaleChanged[i]) continue;
            _scaleChanged[i] = false;
            var colliders = _bodies[i].Colliders;
            for (var j = 0; j < colliders.Count; j++) colliders[j].TrackScale();
        }
    }

    private void FindScaleChanges(int start, int end)
    {
        var bodies = CollectionsMarshal.AsSpan(_bodies);
        for (var i = start; i < end; i++)
        {
            var colliders = bodies[i].Colliders;
            for (var j = 0; j < colliders.Count; j++)
            {
                if (!colliders[j].ScaleChanged) continue;
                _scaleChanged[i] = true;
                break;
            }
        }
    }

    /// <summary>Delivers the contact and trigger events of the last step to the components.</summary>
    internal void DispatchEvents() => _contacts.Dispatch(_scene.Log);

    /// <summary>
    /// Runs the action once every contact and trigger event of the step being delivered has been delivered, or at once
    /// outside delivery. A handler that means to switch its own object off (a projectile going back to its pool) does so
    /// here, so that the step's other contacts with that object are not cut off.
    /// </summary>
    public void AfterContacts(Action action) => _contacts.AfterDispatch(action, _scene.Log);

    // ---- membership ----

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

    // Room for the contacts and touching bodies a body in a crowd has at once, and for the bodies of a small
    // island, made with the body: the physics engine would otherwise grow these sets in the step, a little at each
    // new peak of a body's contacts, and whenever an island it keeps for reuse takes in more bodies than before.
    // A large enemy or the vehicle in a crowd touches more than a dozen others now and then.
    private const int ContactRoom = 37;
    private const int ConnectionRoom = 32;
    private const int IslandRoom = 17;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsOf(JRigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<JRigidBody> ConnectionsOf(JRigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<JRigidBody> BodiesOf(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPoolOf(World world);

    // The island split's searches keep their queues and lists of visited bodies in static fields of the engine.
    private const string IslandHelper = "Jitter2.Collision.IslandHelper, Jitter2";

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "leftSearchQueue")]
    private static extern ref Queue<JRigidBody> LeftSearchQueue([UnsafeAccessorType(IslandHelper)] object? helper);

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "rightSearchQueue")]
    private static extern ref Queue<JRigidBody> RightSearchQueue([UnsafeAccessorType(IslandHelper)] object? helper);

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "visitedBodiesLeft")]
    private static extern ref List<JRigidBody> VisitedBodiesLeft([UnsafeAccessorType(IslandHelper)] object? helper);

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "visitedBodiesRight")]
    private static extern ref List<JRigidBody> VisitedBodiesRight([UnsafeAccessorType(IslandHelper)] object? helper);

    private static JRigidBody CreateBody(World world, int contactRoom = 0)
    {
        var body = world.CreateRigidBody();
        ContactsOf(body).EnsureCapacity(Math.Max(ContactRoom, contactRoom));
        var connections = ConnectionsOf(body);
        if (connections.Capacity < ConnectionRoom) connections.Capacity = ConnectionRoom;
        BodiesOf(body.Island).EnsureCapacity(IslandRoom);
        MakeIslandRoom(world);
        return body;
    }

    /// <summary>
    /// Islands for every body and room to split the largest, made with a body: the engine would otherwise make an
    /// island, or grow its pool or a split's search, in the step where a crowd first breaks into more pieces than
    /// ever before. Each body can be an island of its own at most, and a split searches at most every body.
    /// </summary>
    private static void MakeIslandRoom(World world)
    {
        // The accessors read the fields as they are; the class's own initialiser must have filled them first.
        if (!IslandHelperReady) return;
        var bodies = world.RigidBodies.Count;
        var pool = IslandPoolOf(world);
        pool.EnsureCapacity(bodies);
        while (world.Islands.Count + pool.Count < bodies)
        {
            var island = new Island();
            BodiesOf(island).EnsureCapacity(IslandRoom);
            pool.Push(island);
        }
        LeftSearchQueue(null)?.EnsureCapacity(bodies);
        RightSearchQueue(null)?.EnsureCapacity(bodies);
        VisitedBodiesLeft(null)?.EnsureCapacity(bodies);
        VisitedBodiesRight(null)?.EnsureCapacity(bodies);
    }

    private static readonly bool IslandHelperReady = RunIslandHelperInitialiser();

    private static bool RunIslandHelperInitialiser()
    {
        var type = Type.GetType(IslandHelper, throwOnError: false);
        if (type is null) return false;
        RuntimeHelpers.RunClassConstructor(type.TypeHandle);
        return true;
    }

    private void AddBody(World world, Rigidbody rb)
    {
        var body = rb.ParkedBody ?? CreateBody(world);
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
            body = c.ParkedBody ?? CreateBody(world, c.ContactRoom);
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

    // ---- pose exchange ----

    /// <summary>
    /// Puts a moving (dynamic) body at a new position the way the physics engine treats a body that moved in a
    /// step: its cached contact points are dropped and it wakes, and the broad phase keeps the body's pairs while
    /// each shape's box stays inside the enlarged box it was filed with, filing it again only when it leaves it.
    /// The engine's own position setter files every shape again each time (all pairs dropped and found again),
    /// which made a crowd's gliding merges cost about 9 µs each.
    /// </summary>
    internal static void MoveBody(JRigidBody body, in JVector position)
    {
        if (body.MotionType != MotionType.Dynamic)
        {
            body.Position = position;
            return;
        }

        body.Data.Position = position;
        body.ClearContactCache();
        var tree = body.World.DynamicTree;
        foreach (var shape in body.Shapes) RefitTreeBox(tree, shape);
        body.SetActivationState(true);
    }

    /// <summary>
    /// Brings a moved or resized shape's box up to date in the broad phase: filed again only when it has left the
    /// enlarged box it was filed with, as the step does for awake bodies (the pairs kept are still all of its
    /// possible contacts).
    /// </summary>
    private static void RefitTreeBox(DynamicTree tree, RigidBodyShape shape)
    {
        shape.UpdateWorldBoundingBox();
        if (!tree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(shape.WorldBoundingBox)) tree.Update(shape);
    }

    /// <summary>Moves bodies whose transforms code has moved, and turns gathered forces into velocity.</summary>
    private void PushMovedBodies(float dt)
    {
        foreach (var rb in _bodies)
        {
            var body = rb.Body!;
            var t = rb.Transform;
            var p = t.Position;
            var q = t.Rotation;
            if (body.MotionType == MotionType.Kinematic)
            {
                SweepKinematic(body, p, q, dt);
                rb.SyncedPosition = p;
                rb.SyncedRotation = q;
                continue;
            }

            if (p != rb.SyncedPosition)
            {
                MoveBody(body, ToJ(p));
                rb.SyncedPosition = p;
            }

            if (q != rb.SyncedRotation)
            {
                body.Orientation = ToJ(q);
                rb.SyncedRotation = q;
            }

            if (rb.HasPending) rb.ApplyPending();
        }

        foreach (var c in _statics)
        {
            var t = c.Transform;
            var p = t.Position;
            var q = t.Rotation;
            if (p == c.SyncedPosition && q == c.SyncedRotation) continue;
            c.Body!.Position = ToJ(p);
            c.Body.Orientation = ToJ(q);
            c.SyncedPosition = p;
            c.SyncedRotation = q;
            c.MovedStep = StepCount;
        }
    }

    /// <summary>Gives a kinematic body the velocity that carries it to its transform's pose over the step.</summary>
    private static void SweepKinematic(JRigidBody body, Vector3 p, Quaternion q, float dt)
    {
        var delta = p - ToN(body.Position);
        var d2 = delta.LengthSquared();
        var v = Vector3.Zero;
        if (d2 > KinematicTeleportDistance * KinematicTeleportDistance) body.Position = ToJ(p);
        else if (d2 > 1e-10f) v = delta / dt;

        var rel = q * Quaternion.Conjugate(ToN(body.Orientation));
        if (rel.W < 0f) rel = Quaternion.Negate(rel);
        var w = Vector3.Zero;
        var s = MathF.Sqrt(rel.X * rel.X + rel.Y * rel.Y + rel.Z * rel.Z);
        if (s > 1e-6f)
        {
            var angle = 2f * MathF.Atan2(s, rel.W);
            w = new Vector3(rel.X, rel.Y, rel.Z) / s * (angle / dt);
        }

        var jv = ToJ(v);
        var jw = ToJ(w);
        if (body.Velocity != jv) body.Velocity = jv;
        if (body.AngularVelocity != jw) body.AngularVelocity = jw;
    }

    // Bodies per chunk when their poses are written back on several threads, and the most workers that help.
    private const int PullChunk = 128;
    private static readonly int PullHelpers = Math.Clamp(Environment.ProcessorCount - 1, 0, 7);
    private RangeSplitter? _pullSplit;
    private bool _bodiesFlat; // no body's object carries two bodies or lies below another body's object
    private bool _nestCheckDue = true; // nothing checked yet, or a body left the world while bodies nested
    private int _flatParentChanges;

    /// <summary>
    /// Writes the poses of awake dynamic bodies back to their objects. Each body writes only its own object's
    /// transform and reads those above it, so a crowd's bodies are written side by side, unless some body's object
    /// sits below another body's object or carries two bodies: then one pose depends on whether the other was
    /// written first, and they are written one by one in the list's order.
    /// </summary>
    private void PullMovedBodies()
    {
        if (_nestCheckDue || _flatParentChanges != Transform.ParentChanges)
        {
            // Only a new parent anywhere or a new body (see AddBody) can make bodies nest, and only a new parent or
            // a body leaving the world (see RemoveBody) can end it: the crowd is not walked again every step.
            _nestCheckDue = false;
            _flatParentChanges = Transform.ParentChanges;
            _bodiesFlat = !HasNestedBodies();
        }

        LastPullSplit = _bodies.Count > PullChunk && _bodiesFlat;
        if (!LastPullSplit)
        {
            PullRange(0, _bodies.Count);
            return;
        }

        _pullSplit ??= new RangeSplitter(PullRange, PullChunk, PullHelpers);
        _pullSplit.Run(_bodies.Count);
    }

    /// <summary>Whether the last step wrote the bodies' poses back on several threads.</summary>
    internal bool LastPullSplit { get; private set; }

    private void PullRange(int start, int end)
    {
        var bodies = CollectionsMarshal.AsSpan(_bodies);
        for (var i = start; i < end; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            if (body.MotionType != MotionType.Dynamic || !body.IsActive) continue;
            var t = rb.Transform;
            t.Position = ToN(body.Position);
            t.Rotation = ToN(body.Orientation);
            // Read back, so that rounding through a parent is not taken for a move by code.
            rb.SyncedPosition = t.Position;
            rb.SyncedRotation = t.Rotation;
        }
    }

    /// <summary>Whether a body's object also carries another body, or lies below an object with a body in the world.</summary>
    private bool HasNestedBodies()
    {
        var bodies = CollectionsMarshal.AsSpan(_bodies);
        for (var i = 0; i < bodies.Length; i++)
            if (NestsAbove(bodies[i]))
                return true;
        return false;
    }

    private static bool NestsAbove(Rigidbody rb)
    {
        if (rb.GameObject.GetComponent<Rigidbody>() != rb) return true;
        for (var t = rb.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Rigidbody>() is { Body: not null })
                return true;
        return false;
    }

    /// <summary>Whether an object below this one carries a body in the world.</summary>
    private static bool HasBodyBelow(Transform t)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GameObject.GetComponent<Rigidbody>() is { Body: not null } || HasBodyBelow(child)) return true;
        }

        return false;
    }

    /// <summary>
    /// Skips testing a pair with a trigger in it when no component on either side's object or above it overrides a
    /// trigger callback: its overlap would push nothing and be heard by no one. A crowd's hit boxes overlap each
    /// other and the floor by the thousand, and none of them listens; a shot's trigger does, so it meets them.
    /// A listener added to an object while it overlaps hears the overlap begin at the next step.
    /// </summary>
    private sealed class UnheardTriggerFilter : IBroadPhaseFilter
    {
        private const ContactCallbacks TriggerCallbacks =
            ContactCallbacks.TriggerEnter | ContactCallbacks.TriggerStay | ContactCallbacks.TriggerExit;

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
            if (!a.Collider.IsTrigger && !b.Collider.IsTrigger) return true;
            return ListensForTriggers(a.Collider) || ListensForTriggers(b.Collider);
        }

        private static bool ListensForTriggers(Collider c)
        {
            for (var t = c.Transform; t is not null; t = t.Parent)
                if ((t.GameObject.ContactCallbacks & TriggerCallbacks) != 0)
                    return true;
            return false;
        }
    }

    /// <summary>Records overlaps that involve a trigger and keeps them from pushing.</summary>
    private sealed class TriggerFilter(ContactTracker contacts) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
            ref JVector normal, ref float penetration)
        {
            if (shapeA is not IColliderShape a || shapeB is not IColliderShape b) return true;
            if (!a.Collider.IsTrigger && !b.Collider.IsTrigger) return true;
            contacts.RecordTrigger(a.Collider, b.Collider);
            return false;
        }
    }
}
