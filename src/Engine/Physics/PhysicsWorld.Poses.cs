using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using MergeRover.Engine.Core;
using static MergeRover.Engine.Physics.JitterMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace MergeRover.Engine.Physics;

// The pose exchange: moved transforms pushed into the bodies before the step, stepped bodies pulled back after it.
public sealed partial class PhysicsWorld
{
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
}
