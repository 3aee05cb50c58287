/*
 * Changes the settings of live bodies and reads the outcome from their velocity, position or
 * recorded contacts. Most tests build an object with the fixture, step so that it is in the world,
 * change a setting, step again and compare with a value worked out by hand. Those values rest on a
 * step of 0.02 s and on a ball of radius 0.5 and mass 1. Angular damping is set to 0 where a
 * turning speed must come out exact.
 */
using System.Numerics;
using MergeRover.Engine.Physics;

namespace MergeRover.Engine.Tests.Physics;

/// <summary>A body's settings changed while it is in the world: kind, frozen axes, drag, friction, torques and trigger size.</summary>
public sealed class BodySettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own world
    /// and Dispose ends it.
    /// </summary>
    private readonly PhysicsFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(true)] // a rocket widening its trigger
    [InlineData(false)]
    public void A_capsule_trigger_widened_or_lengthened_in_the_world_meets_what_it_did_not_reach(bool widened)
    {
        var trigger = _f.Object<CapsuleCollider>("Trigger", Vector3.Zero, gravity: false, trigger: true);
        trigger.GetComponent<Rigidbody>()!.IsKinematic = true;
        trigger.Radius = 0.3f;
        trigger.Height = 1f;
        _f.Object<SphereCollider>("Target", widened ? new Vector3(1.5f, 0, 0) : new Vector3(0, 2f, 0), rigidbody: false);
        _f.Steps(3);
        Assert.Empty(trigger.GetComponent<ContactRecorder>()!.Events);

        // The target has a radius of 0.5, so its near edge lies 1 away sideways or 1.5 away
        // upwards. Radius 0.3 and half height 0.5 fall short of that; radius 1.2 and half height
        // 1.7 reach it.
        if (widened) trigger.Radius = 1.2f;
        else trigger.Height = 3.4f;
        // Two steps, because the stay is heard at a later step than the enter.
        _f.Steps(2);
        if (widened) trigger.Radius = 0.3f;
        else trigger.Height = 1f;
        _f.Steps(2);

        Assert.Equal(["TriggerEnter:Target", "TriggerStay:Target", "TriggerExit:Target"],
            trigger.GetComponent<ContactRecorder>()!.Distinct);
    }

    [Fact]
    public void A_kinematic_body_made_dynamic_falls_and_takes_forces_and_made_kinematic_again_holds_still()
    {
        var rb = _f.Object<SphereCollider>("Body", new Vector3(0, 5, 0)).GetComponent<Rigidbody>()!;
        rb.IsKinematic = true;
        _f.Steps(5);
        Assert.Equal(5f, rb.Transform.Position.Y);

        rb.IsKinematic = false;
        rb.AddForce(new Vector3(2, 0, 0), ForceMode.VelocityChange);
        _f.Steps(10);
        Assert.True(rb.Transform.Position.Y < 4.9f, "falls");
        // The push counts once, not at each of the ten steps, and nothing slows the body sideways.
        Assert.Equal(2f, rb.LinearVelocity.X, 1e-3f);

        rb.IsKinematic = true;
        var held = rb.Transform.Position;
        _f.Steps(5);
        Assert.Equal(held, rb.Transform.Position);
        // Turning kinematic must also drop the speed that the fall and the push had given.
        Assert.Equal(Vector3.Zero, rb.LinearVelocity);
    }

    /// <summary>
    /// Each row names a frozen axis and the speeds expected after a push of 1 along X, Y and Z and
    /// about Y: 0 on the frozen axis and 1 on the others.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionX, 0f, 1f, 1f, 1f)]
    [InlineData(RigidbodyConstraints.FreezePositionY, 1f, 0f, 1f, 1f)]
    [InlineData(RigidbodyConstraints.FreezePositionZ, 1f, 1f, 0f, 1f)]
    [InlineData(RigidbodyConstraints.FreezeRotationY, 1f, 1f, 1f, 0f)]
    public void A_frozen_axis_set_in_the_world_holds_against_a_push_until_it_is_released(RigidbodyConstraints frozen,
        float vx, float vy, float vz, float wy)
    {
        var rb = _f.Object<SphereCollider>("Body", Vector3.Zero, gravity: false).GetComponent<Rigidbody>()!;
        rb.AngularDamping = 0f;
        // Puts the body in the world first, so the constraint is a change to a live body and not
        // part of its creation.
        _f.Steps(1);
        rb.Constraints = frozen;
        Push();
        _f.Steps(1);
        Assert.Equal(new Vector3(vx, vy, vz), Rounded(rb.LinearVelocity));
        Assert.Equal(wy, rb.AngularVelocity.Y, 1e-3f);

        rb.Constraints = RigidbodyConstraints.None; // a defeated enemy is let go on every axis
        Push();
        _f.Steps(1);
        // The second push adds to what the first one left: with X frozen, X goes from 0 to 1 while
        // Y and Z go from 1 to 2. A push against a frozen axis is lost, not saved up for the
        // release.
        Assert.Equal(new Vector3(vx + 1, vy + 1, vz + 1), Rounded(rb.LinearVelocity));
        Assert.Equal(wy + 1, rb.AngularVelocity.Y, 1e-3f);

        void Push()
        {
            rb.AddForce(Vector3.One, ForceMode.VelocityChange);
            rb.AddTorque(Vector3.UnitY, ForceMode.VelocityChange);
        }
    }

    [Theory]
    [InlineData(1f, false, 8.1707f)] // 10 × 0.98¹⁰: each step keeps 1 − drag × step
    [InlineData(-3f, false, 10f)] // no drag below 0
    [InlineData(1f, true, 8.1707f)]
    [InlineData(-3f, true, 10f)]
    public void Drag_set_in_the_world_takes_its_share_of_the_speed_at_every_step(float drag, bool angular, float expected)
    {
        var rb = _f.Object<SphereCollider>("Body", Vector3.Zero, gravity: false).GetComponent<Rigidbody>()!;
        _f.Steps(1);
        rb.AngularDamping = 0f;
        if (angular)
        {
            rb.AngularDamping = drag;
            rb.AngularVelocity = new Vector3(0, 10, 0);
        }
        else
        {
            rb.LinearDamping = drag;
            rb.LinearVelocity = new Vector3(10, 0, 0);
        }

        _f.Steps(10);

        // The tolerance still tells ten steps of drag from nine or eleven, which would leave 8.34
        // or 8.01.
        Assert.Equal(expected, angular ? rb.AngularVelocity.Y : rb.LinearVelocity.X, 0.01f);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(-1f, true)] // no friction below 0
    [InlineData(0.6f, false)]
    public void A_body_slides_on_a_slippery_floor_only_while_its_own_friction_is_low(float friction, bool slides)
    {
        var ground = _f.Ground(100f);
        // With no friction on the floor's side, what slows the box has to come from its own value.
        // The 0.6 row also shows that the two are not multiplied: the product would be 0 and the
        // box would slide on.
        ground.Friction = 0f;
        var box = _f.Object<BoxCollider>("Box", new Vector3(0, 0.5f, 0));
        var rb = box.GetComponent<Rigidbody>()!;
        rb.Friction = friction;
        rb.LinearVelocity = new Vector3(3, 0, 0);

        _f.Steps(30);

        if (slides) Assert.True(rb.LinearVelocity.X > 2.9f, $"slides on, at {rb.LinearVelocity.X}");
        else Assert.True(rb.LinearVelocity.X < 1f, $"stopped by friction, at {rb.LinearVelocity.X}");
    }

    // A ball of radius 0.5 and mass 1 turns with inertia 0.1.
    [Theory]
    [InlineData(ForceMode.Force, 0.2f)] // 1 N·m / 0.1 over 0.02 s
    [InlineData(ForceMode.Acceleration, 0.02f)]
    [InlineData(ForceMode.Impulse, 10f)]
    [InlineData(ForceMode.VelocityChange, 1f)]
    public void Torque_modes_change_the_turning_speed_once_in_the_next_step(ForceMode mode, float expected)
    {
        var rb = _f.Object<SphereCollider>("Body", Vector3.Zero, gravity: false).GetComponent<Rigidbody>()!;
        rb.AngularDamping = 0f;
        _f.Steps(1);

        // Force divides by inertia and takes the step time: 1 / 0.1 × 0.02 = 0.2. Acceleration
        // leaves out the inertia, giving 0.02; Impulse leaves out the time, giving 10;
        // VelocityChange leaves out both, giving 1.
        rb.AddTorque(Vector3.UnitY, mode);
        // Three steps for one torque: if it were applied again at each step, the speed would be
        // three times as high.
        _f.Steps(3);

        // The tolerance is a thousandth of the value, since the rows run from 0.02 to 10.
        Assert.Equal(expected, rb.AngularVelocity.Y, expected * 1e-3f);
    }

    [Fact]
    public void A_force_off_the_centre_of_mass_pushes_the_body_and_turns_it_about_the_centre()
    {
        // Placed away from the origin so that a lever wrongly measured from there would show: it
        // would be 4 long instead of 1, and the body would turn at -40.
        var rb = _f.Object<SphereCollider>("Body", new Vector3(3, 0, 0), gravity: false).GetComponent<Rigidbody>()!;
        rb.AngularDamping = 0f;
        _f.Steps(1);

        rb.AddForceAtPosition(new Vector3(0, 0, 1), rb.WorldCenterOfMass + new Vector3(1, 0, 0), ForceMode.Impulse);
        _f.Steps(1);

        Assert.Equal(new Vector3(0, 0, 1), Rounded(rb.LinearVelocity));
        Assert.Equal(new Vector3(0, -10, 0), Rounded(rb.AngularVelocity)); // lever (1, 0, 0) × force (0, 0, 1), over inertia 0.1
    }

    [Fact]
    public void A_mass_set_in_the_world_takes_the_next_impulse_as_it_says()
    {
        var rb = _f.Object<SphereCollider>("Body", Vector3.Zero, gravity: false).GetComponent<Rigidbody>()!;
        _f.Steps(1);
        rb.Mass = 4f;

        rb.AddForce(new Vector3(10, 0, 0), ForceMode.Impulse);
        rb.AddTorque(Vector3.UnitY, ForceMode.Impulse);
        _f.Steps(1);

        Assert.Equal(2.5f, rb.LinearVelocity.X, 1e-3f);
        // The inertia has to follow the new mass: 1 / 0.4 = 2.5, while the old inertia of 0.1
        // would give 10.
        Assert.Equal(2.5f, rb.AngularVelocity.Y, 0.01f); // inertia 2/5 × 4 × 0.5²
    }

    [Fact]
    public void A_body_asleep_in_the_air_wakes_and_falls_when_its_gravity_is_switched_on()
    {
        var rb = _f.Object<SphereCollider>("Body", new Vector3(0, 5, 0), gravity: false).GetComponent<Rigidbody>()!;
        // The wait is bounded and its result asserted, so a body that does not fall asleep fails
        // here and not in the checks below.
        Assert.True(_f.Host.RunUntil(() => rb.IsSleeping, 400));

        // Nothing else in the test touches the sleeping body, so this setting alone has to wake
        // it.
        rb.UseGravity = true;
        _f.Steps(10);

        Assert.False(rb.IsSleeping);
        Assert.True(rb.Transform.Position.Y < 4.9f, $"falls, at {rb.Transform.Position.Y}");
    }

    /// <summary>
    /// Rounds to three places, so that small solver errors do not fail an exact comparison of
    /// vectors.
    /// </summary>
    private static Vector3 Rounded(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
