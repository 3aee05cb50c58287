/*
 * Exercises the two ways an unusable value is turned away. A setter or force call throws
 * ArgumentOutOfRangeException on the spot, with the object's name in the message. A collider made
 * too large by its transform's scale throws nothing; the steps that follow leave it out of the
 * world and log one error. The tests step again after a refusal, to show that the simulation
 * carries on without the refused value, and two of them check that the limits themselves are
 * accepted.
 */
using System.Numerics;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Physics;

namespace MergeRover.Engine.Tests.Physics;

/// <summary>Sizes and forces the physics world cannot take are refused at the call, naming the object; the world steps on.</summary>
public sealed class PhysicsLimitsTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData("sphere radius", 1e30f)]
    [InlineData("sphere radius", float.NaN)]
    [InlineData("sphere radius", -1e6f)]
    [InlineData("capsule radius", 1e30f)]
    [InlineData("capsule height", float.PositiveInfinity)]
    [InlineData("box size", 2e5f)]
    [InlineData("box size", float.NaN)]
    [InlineData("centre", 1e30f)]
    public void A_shape_size_it_cannot_take_is_refused_naming_the_object(string field, float value)
    {
        // Three differently named objects exist at once, so a message that named the wrong
        // collider would fail.
        var sphere = _f.Object<SphereCollider>("Field", Vector3.Zero, gravity: false);
        var capsule = _f.Object<CapsuleCollider>("Capsule", new Vector3(5, 0, 0), gravity: false);
        var box = _f.Object<BoxCollider>("Box", new Vector3(-5, 0, 0), gravity: false);
        _f.Steps(1);
        Action set = field switch
        {
            "sphere radius" => () => sphere.Radius = value,
            "capsule radius" => () => capsule.Radius = value,
            "capsule height" => () => capsule.Height = value,
            "box size" => () => box.Size = new Vector3(1, value, 1),
            _ => () => sphere.Center = new Vector3(value, 0, 0),
        };
        // The sphere is the fallback here and in the switch above, because the "centre" row
        // carries no shape name and acts on the sphere.
        var named = field.StartsWith("capsule") ? "'Capsule'" : field.StartsWith("box") ? "'Box'" : "'Field'";

        var error = Assert.Throws<ArgumentOutOfRangeException>(set);

        // The last word of the row's label is the property expected after the name: "capsule
        // height" gives "'Capsule': height ", and "centre", having no space, is used whole.
        Assert.Contains($"{named}: {field.Split(' ')[^1]} ", error.Message);
        _f.Steps(3);
        Assert.DoesNotContain(_f.LogSink.Entries, e => e.Level == LogLevel.Error);
        // The refused value left the collider as it was.
        Assert.Equal(0.5f, sphere.Radius);
    }

    [Fact]
    public void A_shape_at_the_limit_enters_the_world_and_meets_what_it_holds()
    {
        var field = _f.Object<SphereCollider>("Field", Vector3.Zero, rigidbody: false, trigger: true);
        field.Radius = PhysicsLimits.MaxExtent;
        // With a limit of 100000 the ball's centre at 1000 is deep inside the trigger, so the
        // enter event has to come from the overlap alone; neither object moves.
        var ball = _f.Object<SphereCollider>("Ball", new Vector3(1000, 0, 0), gravity: false);

        _f.Steps(3);

        Assert.Contains("TriggerEnter:Field", ball.GetComponent<ContactRecorder>()!.Events);
        Assert.DoesNotContain(_f.LogSink.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_shape_its_objects_scale_makes_too_large_stays_out_of_the_world_with_one_error()
    {
        var field = _f.Object<SphereCollider>("Field", Vector3.Zero, rigidbody: false, trigger: true);
        // Assigning the scale does not go through the collider's setters, so nothing throws here;
        // the default radius of 0.5 only becomes too large once multiplied by the scale.
        field.Transform.LocalScale = new Vector3(1e30f);
        var ball = _f.Object<SphereCollider>("Ball", new Vector3(3, 0, 0), gravity: false);

        _f.Steps(5);

        // Single fails on none and on two, so five steps with the shape still too large may report
        // it only once.
        var error = Assert.Single(_f.LogSink.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("'Field'", error.Message);
        // At 3 units away the ball would be inside the scaled sphere, so an empty list shows that
        // the sphere never entered.
        Assert.Empty(ball.GetComponent<ContactRecorder>()!.Events);

        // Back at a size the world takes, it is in play again.
        field.Transform.LocalScale = Vector3.One;
        // Radius 4 is needed for contact: the ball at x = 3 has radius 0.5 and overlaps since 3 is
        // less than 4.5, whereas the default radius reaches only 0.5 + 0.5 = 1.
        field.Radius = 4f;
        _f.Steps(2);
        Assert.Contains("TriggerEnter:Field", ball.GetComponent<ContactRecorder>()!.Events);
    }

    [Theory]
    [InlineData("sphere", 1e6f, 1f)]
    [InlineData("sphere", 1f, 1e6f)]
    [InlineData("box", 1e6f, 1f)]
    [InlineData("box", 1f, 1e6f)]
    [InlineData("capsule", 1f, 1e6f)] // its radius follows the larger of x and z
    public void A_shape_stretched_beyond_the_limit_along_one_axis_stays_out_of_the_world_with_one_error(string kind, float scaleX,
        float scaleZ)
    {
        Collider shape = kind switch
        {
            "sphere" => _f.Object<SphereCollider>("Stretched", Vector3.Zero, rigidbody: false),
            "box" => _f.Object<BoxCollider>("Stretched", Vector3.Zero, rigidbody: false),
            _ => _f.Object<CapsuleCollider>("Stretched", Vector3.Zero, rigidbody: false),
        };
        // One axis is stretched while the others stay at 1, so the size has to be judged by its
        // largest axis. For the sphere that is 0.5 * 1e6 = 500000, past 100000.
        shape.Transform.LocalScale = new Vector3(scaleX, 1f, scaleZ);

        _f.Steps(2);

        var error = Assert.Single(_f.LogSink.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("'Stretched'", error.Message);
        // The ray runs from y = 5 to y = -5 through the origin, where each of the shapes stands,
        // so it would hit if the shape had been let in.
        Assert.False(_f.World.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, out _));
    }

    [Theory]
    [InlineData("force", float.NaN, "force")]
    [InlineData("force", 1e30f, "velocity change of a force")] // finite, but a speed change far past the limit
    [InlineData("impulse", 2e4f, "velocity change of a force")]
    [InlineData("velocity change", float.PositiveInfinity, "force")]
    [InlineData("force position", float.NaN, "force position")]
    [InlineData("torque", float.NaN, "torque")]
    [InlineData("velocity", 1e38f, "velocity")]
    [InlineData("angular velocity", float.NaN, "angular velocity")]
    [InlineData("position", float.NaN, "position")]
    public void A_force_or_motion_it_cannot_take_is_refused_naming_the_object(string kind, float value, string refused)
    {
        var rb = _f.Object<SphereCollider>("Rover", Vector3.Zero, gravity: false).GetComponent<Rigidbody>()!;
        _f.Steps(1);
        // The "velocity change" row is infinite and is refused as "force": the raw argument is
        // tested for being finite before any speed is worked out from it. The 1e30 force passes
        // that test and fails on the resulting speed.
        var v = new Vector3(value, 0, 0);
        Action act = kind switch
        {
            "force" => () => rb.AddForce(v),
            "impulse" => () => rb.AddForce(v, ForceMode.Impulse),
            "velocity change" => () => rb.AddForceAtPosition(v, Vector3.One, ForceMode.VelocityChange),
            "force position" => () => rb.AddForceAtPosition(Vector3.One, v),
            "torque" => () => rb.AddTorque(v),
            "velocity" => () => rb.LinearVelocity = v,
            "angular velocity" => () => rb.AngularVelocity = v,
            _ => () => rb.Position = v,
        };

        var error = Assert.Throws<ArgumentOutOfRangeException>(act);

        Assert.Contains($"'Rover': {refused} ", error.Message);
        // The velocity row of 1e38 is finite although its square overflows a float, so it must
        // still be reported as beyond the limit and not as non-finite.
        Assert.Contains(float.IsFinite(value) ? "is beyond the physics world's limit of 10000." : "is not finite.", error.Message);
        _f.Steps(2);
        // Gravity is off and nothing else touches the body, so exact zeros after two steps show
        // that no part of the refused value was applied.
        Assert.Equal(Vector3.Zero, rb.LinearVelocity);
        Assert.Equal(Vector3.Zero, rb.Transform.Position);
    }

    [Fact]
    public void A_force_up_to_the_speed_limit_moves_the_body()
    {
        var rb = _f.Object<SphereCollider>("Rover", Vector3.Zero, gravity: false).GetComponent<Rigidbody>()!;
        _f.Steps(1);

        // The limit is inclusive: a change of exactly MaxSpeed from rest must not throw.
        rb.AddForce(new Vector3(PhysicsLimits.MaxSpeed, 0, 0), ForceMode.VelocityChange);
        _f.Steps(1);

        // The tolerance of 1 leaves room for a small loss of speed during the step.
        Assert.Equal(PhysicsLimits.MaxSpeed, rb.LinearVelocity.X, 1f);
    }
}
