using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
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
public sealed partial class PhysicsWorld : IDisposable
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
}
