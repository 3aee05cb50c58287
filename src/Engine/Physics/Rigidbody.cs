using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using MergeRover.Engine.Core;
using static MergeRover.Engine.Physics.JitterMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace MergeRover.Engine.Physics;

/// <summary>
/// A body moved by the physics world; the colliders on its object and below it are its shapes.
/// </summary>
/// <remarks>
/// Forces of every mode are gathered and applied at the start of the next physics step. Enabling the
/// component (or activating its object, as a pool does) starts it at rest: velocities and pending forces
/// are cleared. A kinematic body follows its transform: moving the transform moves the body through the
/// step, pushing dynamic bodies in its way; setting <see cref="Position"/> or <see cref="Rotation"/> on any
/// body teleports it. The centre of mass is the object's origin.
/// </remarks>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _linearDamping;
    private float _angularDamping = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private Vector3 _linearVelocity;
    private Vector3 _angularVelocity;

    // Velocity changes gathered for the next step: direct ones, and ones still to be divided by mass or inertia.
    private Vector3 _deltaV, _impulse, _deltaW, _angularImpulse;

    public float Mass
    {
        get => _mass;
        set
        {
            var m = float.IsNaN(value) || value < 1e-6f ? 1e-6f : value;
            if (_mass == m) return;
            _mass = m;
            Body?.SetMassInertia(m);
        }
    }

    /// <summary>
    /// Sliding friction of the body's shapes, 0 or more. A contact takes the larger friction of its two sides,
    /// so a body slides freely only on a surface that is slippery too.
    /// </summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = value > 0f ? value : 0f;
            if (Body is not null) Body.Friction = _friction;
        }
    }

    private float _friction = Collider.DefaultFriction;

    /// <summary>Linear drag: the share of velocity lost per second (each step keeps 1 − drag × step of it).</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            _linearDamping = value > 0f ? value : 0f;
            ApplyDamping();
        }
    }

    /// <summary>Angular drag, in the same terms as <see cref="LinearDamping"/>.</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            _angularDamping = value > 0f ? value : 0f;
            ApplyDamping();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is null) return;
            Body.AffectedByGravity = value;
            Body.SetActivationState(true);
        }
    }

    /// <summary>A kinematic body is moved only by code, pushes dynamic bodies and is not pushed.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            ClearPending();
            if (Body is null) return;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value)
            {
                Body.Velocity = JVector.Zero;
                Body.AngularVelocity = JVector.Zero;
            }

            Body.SetActivationState(true);
        }
    }

    /// <summary>Frozen world axes; the game freezes rotation about x and z on ground bodies.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            if (_constraints == value) return;
            _constraints = value;
            if (Body is null) return;
            Body.AllowedMotion = ToMotionAxes(value);
            Body.SetActivationState(true);
        }
    }

    /// <exception cref="ArgumentOutOfRangeException">Not finite, or faster than <see cref="PhysicsLimits.MaxSpeed"/>.</exception>
    public Vector3 LinearVelocity
    {
        get => Body is null ? _linearVelocity : ToN(Body.Velocity);
        set
        {
            PhysicsLimits.CheckMagnitude(this, "velocity", value, PhysicsLimits.MaxSpeed);
            _linearVelocity = value;
            if (Body is not null) Body.Velocity = ToJ(value);
        }
    }

    /// <summary>Angular velocity in world space, radians per second.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not finite.</exception>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocity : ToN(Body.AngularVelocity);
        set
        {
            PhysicsLimits.CheckFinite(this, "angular velocity", value);
            _angularVelocity = value;
            if (Body is not null) Body.AngularVelocity = ToJ(value);
        }
    }

    /// <summary>The body's position; setting it moves the body and its object at once.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not finite.</exception>
    public Vector3 Position
    {
        get => Transform.Position;
        set
        {
            PhysicsLimits.CheckFinite(this, "position", value);
            Transform.Position = value;
            if (Body is null) return;
            var p = Transform.Position;
            PhysicsWorld.MoveBody(Body, ToJ(p));
            SyncedPosition = p;
        }
    }

    /// <summary>The body's rotation; setting it turns the body and its object at once.</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            if (Body is null) return;
            var q = Transform.Rotation;
            Body.Orientation = ToJ(q);
            SyncedRotation = q;
        }
    }

    /// <summary>The point forces act through without turning the body: the object's origin.</summary>
    public Vector3 WorldCenterOfMass => Body is null ? Transform.Position : ToN(Body.Position);

    /// <summary>Adds a force in the given mode; it acts in the next physics step. Ignored while kinematic.</summary>
    /// <exception cref="ArgumentOutOfRangeException">
    /// Not finite, or it would change the body's velocity by more than <see cref="PhysicsLimits.MaxSpeed"/>.
    /// </exception>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        var dt = Time.FixedDeltaTime;
        var velocityChange = mode switch
        {
            ForceMode.Force => force * (dt / _mass),
            ForceMode.Acceleration => force * dt,
            ForceMode.Impulse => force / _mass,
            _ => force,
        };
        PhysicsLimits.CheckFinite(this, "force", force);
        PhysicsLimits.CheckMagnitude(this, "velocity change of a force", velocityChange, PhysicsLimits.MaxSpeed);
        if (!TakesForces) return;
        switch (mode)
        {
            case ForceMode.Force: _impulse += force * dt; break;
            case ForceMode.Acceleration: _deltaV += force * dt; break;
            case ForceMode.Impulse: _impulse += force; break;
            case ForceMode.VelocityChange: _deltaV += force; break;
        }

        HasPending = true;
    }

    /// <summary>Adds a force at a world point: the force, plus the torque of its lever about the centre of mass.</summary>
    /// <exception cref="ArgumentOutOfRangeException">As <see cref="AddForce"/>, or the position is not finite.</exception>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        PhysicsLimits.CheckFinite(this, "force position", position);
        if (!TakesForces) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>Adds a world-space torque; Force and Impulse are scaled by the inverse inertia, the others are not.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not finite.</exception>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        PhysicsLimits.CheckFinite(this, "torque", torque);
        if (!TakesForces) return;
        var dt = Time.FixedDeltaTime;
        switch (mode)
        {
            case ForceMode.Force: _angularImpulse += torque * dt; break;
            case ForceMode.Acceleration: _deltaW += torque * dt; break;
            case ForceMode.Impulse: _angularImpulse += torque; break;
            case ForceMode.VelocityChange: _deltaW += torque; break;
        }

        HasPending = true;
    }

    /// <summary>
    /// Pushes the body away from a centre, weaker with distance, none beyond the radius (a radius of 0 or
    /// less reaches everywhere at full strength). The direction runs from the centre, lowered by
    /// <paramref name="upwardsModifier"/>, to the body's centre of mass; the strength is
    /// <paramref name="force"/> × (1 − distance / radius), the distance measured from the centre itself.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardsModifier = 0f,
        ForceMode mode = ForceMode.Force)
    {
        if (!TakesForces) return;
        var com = WorldCenterOfMass;
        var distance = Vector3.Distance(com, center);
        var falloff = 1f;
        if (radius > 0f)
        {
            if (distance >= radius) return;
            falloff = 1f - distance / radius;
        }

        var from = new Vector3(center.X, center.Y - upwardsModifier, center.Z);
        var dir = com - from;
        var len = dir.Length();
        dir = len > 1e-6f ? dir / len : Vector3.UnitY;
        AddForce(dir * (force * falloff), mode);
    }

    // ---- world bookkeeping (owned by PhysicsWorld) ----

    internal JRigidBody? Body { get; set; }

    /// <summary>The body kept in the world, bare and static, while the component is off; taken again on its next enable.</summary>
    internal JRigidBody? ParkedBody { get; set; }

    internal bool Dirty { get; set; }

    internal bool MassDirty { get; set; }

    internal bool HasPending { get; private set; }

    /// <summary>Index in the world's list of bodies, -1 when out of it.</summary>
    internal int Index { get; set; } = -1;

    /// <summary>Colliders whose shapes this body holds.</summary>
    internal List<Collider> Colliders { get; } = [];

    /// <summary>The pose last exchanged with the physics world; a transform that differs was moved by code.</summary>
    internal Vector3 SyncedPosition { get; set; }

    internal Quaternion SyncedRotation { get; set; }

    internal bool IsSleeping => Body is not null && !Body.IsActive;

    private bool TakesForces => !_isKinematic && IsActiveAndEnabled;

    protected internal override void OnEnable()
    {
        _linearVelocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        ClearPending();
        if (Body is not null)
        {
            // Disabled and enabled again before the world let go of the body (a pool's return and reuse).
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
        }

        Scene.Physics.MarkDirty(this);
    }

    protected internal override void OnDisable()
    {
        ClearPending();
        Scene.Physics.MarkDirty(this);
    }

    /// <summary>The world lets go of a kept body at its next step.</summary>
    protected internal override void OnDestroy() => Scene.Physics.MarkDirty(this);

    /// <summary>Sets up a new physics body with this component's settings, at its object's pose.</summary>
    internal void Configure(JRigidBody body)
    {
        Body = body;
        body.Tag = this;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.Friction = _friction;
        body.AllowedMotion = ToMotionAxes(_constraints);
        ApplyDamping();
        var p = Transform.Position;
        var q = Transform.Rotation;
        body.Position = ToJ(p);
        body.Orientation = ToJ(q);
        SyncedPosition = p;
        SyncedRotation = q;
        body.Velocity = ToJ(_linearVelocity);
        body.AngularVelocity = ToJ(_angularVelocity);
    }

    /// <summary>Turns the gathered forces into velocity changes on the body; called just before a step.</summary>
    internal void ApplyPending()
    {
        var body = Body!;
        if (body.MotionType == MotionType.Dynamic)
        {
            var dv = _deltaV + _impulse / _mass;
            ref var data = ref body.Data;
            var dw = ToN(JVector.Transform(ToJ(_angularImpulse), data.InverseInertiaWorld)) + _deltaW;
            if (dv != Vector3.Zero) body.Velocity += ToJ(dv);
            if (dw != Vector3.Zero) body.AngularVelocity += ToJ(dw);
            if (!body.IsActive) body.SetActivationState(true);
        }

        ClearPending();
    }

    private void ClearPending()
    {
        _deltaV = _impulse = _deltaW = _angularImpulse = Vector3.Zero;
        HasPending = false;
    }

    private void ApplyDamping()
    {
        if (Body is null) return;
        var dt = Time.FixedDeltaTime;
        Body.Damping = (MathF.Min(1f, _linearDamping * dt), MathF.Min(1f, _angularDamping * dt));
    }

    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
