using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using MergeRover.Engine.Core;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Physics;
using MergeRover.Game.Enemies;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace MergeRover.Bench;

/// <summary>
/// The bare physics floor: a plain Jitter2 world holding a copy of the game world's bodies at one moment (every
/// body with the same shapes, offsets, motion type, mass, damping, friction, allowed motion, pose and velocity,
/// the same world settings, triggers that do not push), stepped alone with the same step and threading. To keep
/// the same crowd and contacts, each chasing enemy gets its chase force toward the vehicle's recorded path, the
/// target refreshed every half second as the game does, and the vehicle's body is driven along that path.
/// </summary>
internal sealed class PhysicsFloor : IDisposable
{
    private const int TargetRelaySteps = 25;

    private readonly World _world;
    private readonly bool _multiThreaded;
    private readonly List<Chaser> _chasers;
    private readonly JRigidBody? _vehicle;
    private readonly IReadOnlyList<Vector3> _path;

    private sealed class Chaser(JRigidBody body, float force, float frontZ)
    {
        public JRigidBody Body { get; } = body;

        public float Force { get; } = force;

        public float FrontZ { get; } = frontZ;

        public Vector3 Target;
    }

    private PhysicsFloor(World world, bool multiThreaded, JRigidBody? vehicle, IReadOnlyList<Vector3> path,
        List<Chaser> chasers)
    {
        _world = world;
        _chasers = chasers;
        _multiThreaded = multiThreaded;
        _vehicle = vehicle;
        _path = path;
    }

    public int Bodies => _world.RigidBodies.Count;

    public int Chasers => _chasers.Count;

    /// <summary>Awake bodies and live contacts now (to compare with the game's world).</summary>
    public (int Active, int Contacts) Census() => Census(_world);

    public static (int Active, int Contacts) Census(World world) =>
        (world.RawData.ActiveRigidBodies.Length, world.RawData.ActiveContacts.Length);

    public static World WorldOf(Scene scene) => SourceWorld(scene);

    /// <summary>Copies the game world of the scene as it is now; <paramref name="path"/> is the vehicle's position per step.</summary>
    public static PhysicsFloor Copy(Scene scene, Rigidbody vehicle, IReadOnlyList<Vector3> path)
    {
        var source = SourceWorld(scene);
        var world = new World
        {
            Gravity = source.Gravity,
            AllowDeactivation = source.AllowDeactivation,
            SolveMode = source.SolveMode,
            SubstepCount = source.SubstepCount,
            SolverIterations = source.SolverIterations,
            EnableAuxiliaryContactPoints = source.EnableAuxiliaryContactPoints,
        };
        var triggers = new HashSet<RigidBodyShape>(ReferenceEqualityComparer.Instance);
        world.NarrowPhaseFilter = new TriggersDoNotPush(triggers);
        var chasers = new List<Chaser>();
        JRigidBody? vehicleCopy = null;
        foreach (var body in source.RigidBodies)
        {
            if (body == source.NullBody || body.Shapes.Count == 0) continue;
            var copy = world.CreateRigidBody();
            foreach (var shape in body.Shapes)
            {
                var s = CopyShape(shape);
                if (shape is IColliderShape { Collider.IsTrigger: true }) triggers.Add(s);
                copy.AddShape(s, MassInertiaUpdateMode.Preserve);
            }

            copy.MotionType = body.MotionType;
            copy.AffectedByGravity = body.AffectedByGravity;
            copy.Friction = body.Friction;
            copy.Restitution = body.Restitution;
            copy.Damping = body.Damping;
            copy.AllowedMotion = body.AllowedMotion;
            copy.Position = body.Position;
            copy.Orientation = body.Orientation;
            if (body.MotionType == MotionType.Dynamic) copy.SetMassInertia(body.Mass);
            if (body.MotionType != MotionType.Static)
            {
                copy.Velocity = body.Velocity;
                copy.AngularVelocity = body.AngularVelocity;
            }

            if (!body.IsActive) copy.SetActivationState(false);
            if (body.Tag is not Rigidbody rb) continue;
            if (rb == vehicle) vehicleCopy = copy;
            if (rb.GameObject.GetComponent<EnemyMove>() is { IsMoving: true } move && body.MotionType == MotionType.Dynamic)
            {
                var front = move.forcePointFront?.LocalPosition.Z ?? 0f;
                chasers.Add(new Chaser(copy, move.forceMultiplier, front) { Target = move.PlayerPosition });
            }
        }

        return new PhysicsFloor(world, scene.Physics.MultiThreaded, vehicleCopy, path, chasers);
    }

    /// <summary>Steps the world alone, timing each step (wall and process CPU milliseconds).</summary>
    public (Samples Wall, Samples Cpu) Measure(int steps, int warmUp, float dt)
    {
        var wall = new Samples(steps);
        var cpu = new Samples(steps);
        for (var i = 0; i < warmUp + steps; i++)
        {
            var c0 = CpuClock.ProcessNanoseconds();
            var t0 = Stopwatch.GetTimestamp();
            Drive(i, dt);
            Step(dt);
            var t1 = Stopwatch.GetTimestamp();
            var c1 = CpuClock.ProcessNanoseconds();
            if (i < warmUp) continue;
            wall.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
            cpu.Add((c1 - c0) / 1e6);
        }

        return (wall, cpu);
    }

    /// <summary>
    /// Steps the world once a beat of <paramref name="pacer"/>, as a player's loop would, its workers paused after
    /// each step (as the engine does at the end of a step); the wall time of each step (without the wait) goes into <paramref name="work"/>.
    /// </summary>
    public void Pace(int first, int steps, float dt, Samples work, FramePacer pacer)
    {
        for (var i = first; i < first + steps; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            Drive(i, dt);
            Step(dt);
            work.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            pacer.EndFrame();
        }
    }

    // As the game's world steps: on the workers, which sleep again at the step's end, unless too few bodies are awake.
    private void Step(float dt) =>
        _world.Step(dt, _multiThreaded && _world.RawData.ActiveRigidBodies.Length >= PhysicsWorld.MultiThreadedBodies);

    private void Drive(int step, float dt)
    {
        var target = _path.Count == 0 ? Vector3.Zero : _path[Math.Min(step, _path.Count - 1)];
        if (_vehicle is not null && _path.Count > 0)
        {
            var next = _path[Math.Min(step + 1, _path.Count - 1)];
            var v = (next - ToN(_vehicle.Position)) / dt;
            _vehicle.Velocity = new JVector(v.X, _vehicle.Velocity.Y, v.Z);
        }

        var relay = step % TargetRelaySteps == 0;
        foreach (var c in _chasers)
        {
            if (relay) c.Target = target;
            var p = ToN(c.Body.Position);
            var toTarget = c.Target - p;
            var length = toTarget.Length();
            if (length <= 0.00001f) continue;
            var u = toTarget / length;
            var q = ToN(c.Body.Orientation);
            var point = p + EnemyMove.YawForward(q) * c.FrontZ;
            var f = u * c.Force;
            var jf = new JVector(f.X, f.Y, f.Z);
            var jp = new JVector(point.X, point.Y, point.Z);
            c.Body.AddForce(jf, jp);
        }
    }

    private static Vector3 ToN(in JVector v) => new(v.X, v.Y, v.Z);

    private static Quaternion ToN(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static World SourceWorld(Scene scene)
    {
        foreach (var c in scene.FindComponents<Collider>(includeInactive: false))
            if (c.Body?.World is { } world)
                return world;
        throw new InvalidOperationException("The game has no physics world yet.");
    }

    private static RigidBodyShape CopyShape(RigidBodyShape shape) => shape switch
    {
        TransformedShape t => new TransformedShape(CopyShape(t.OriginalShape), t.Translation, t.Transformation),
        BoxShape b => new BoxShape(b.Size),
        SphereShape s => new SphereShape(s.Radius),
        CapsuleShape c => new CapsuleShape(c.Radius, c.Length),
        _ => throw new NotSupportedException($"No copy for the shape {shape.GetType().Name}."),
    };

    public void Dispose() => _world.Dispose();

    /// <summary>Trigger shapes overlap without pushing, as in the game; nothing is recorded.</summary>
    private sealed class TriggersDoNotPush(HashSet<RigidBodyShape> triggers) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
            ref JVector normal, ref float penetration) =>
            !triggers.Contains(shapeA) && !triggers.Contains(shapeB);
    }
}
