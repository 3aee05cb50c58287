/*
 * Checks shape placement and inertia from the outside, with rays for where a collider is and an
 * impulse torque for how heavily it turns. The tests follow one pattern: build objects, step so
 * the world takes them in, change a centre, size, place or enabled state, step again, then probe.
 * Most scenes have no ground, so there a ray that should miss must hit nothing at all. Rays start
 * 5 above the expected place and go straight down, except in the test with ground.
 */
using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Physics;

namespace MergeRover.Engine.Tests.Physics;

/// <summary>Where a collider's shape sits on its body, and the turning inertia its shapes give the body.</summary>
public sealed class ShapePlacementTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(1.5f, 0.5f)] // the box runs from -1 to 2 along the arm
    [InlineData(0f, 0f)] // turned on the body's origin
    public void A_turned_child_collider_sits_where_its_object_and_centre_put_it_also_after_a_resize(float armX, float centreX)
    {
        // The placement has three parts that must combine in the right order: the child's offset
        // from the body, its turn of 30° about y, and the collider's own centre, which is turned
        // along with it.
        var armPosition = new Vector3(armX, 0, 0);
        var armRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 6f);
        BoxCollider arm = null!;
        _f.Scene.Build(() =>
        {
            var body = _f.Scene.CreateObject("Body");
            body.AddComponent<Rigidbody>().UseGravity = false;
            var child = _f.Scene.CreateObject("Arm", body.Transform);
            child.Transform.LocalPosition = armPosition;
            child.Transform.LocalRotation = armRotation;
            arm = child.AddComponent<BoxCollider>();
            arm.Size = new Vector3(3f, 0.2f, 0.4f);
            arm.Center = new Vector3(centreX, 0, 0);
        });
        _f.Steps(1);

        // Near the arm's far end, and the same reach turned the other way.
        var onArm = armPosition + Vector3.Transform(new Vector3(1.2f, 0, 0), armRotation);
        // The conjugate turns the other way and gives z = +0.6. That point lies about 1.04 from
        // the arm's long axis, far outside its half width of 0.2 to 0.25, so a rotation applied
        // backwards swaps the hit and the miss.
        var mirrored = armPosition + Vector3.Transform(new Vector3(1.2f, 0, 0), Quaternion.Conjugate(armRotation));
        AssertArmAt(onArm, mirrored);

        // Only the width grows, by 0.1, which changes neither ray's outcome. A failure here
        // therefore means that replacing the shape lost its offset or its turn.
        arm.Size = new Vector3(3f, 0.2f, 0.5f); // resized where it is
        _f.Steps(1);
        AssertArmAt(onArm, mirrored);

        // Probes from above at two points. The hit must name the arm itself, and the miss ray goes
        // on 5 below the body's plane without finding anything.
        void AssertArmAt(Vector3 hitAt, Vector3 missAt)
        {
            Assert.True(_f.World.Raycast(hitAt + new Vector3(0, 5, 0), -Vector3.UnitY, 10f, out var hit));
            Assert.Same(arm, hit.Collider);
            Assert.False(_f.World.Raycast(missAt + new Vector3(0, 5, 0), -Vector3.UnitY, 10f, out _));
        }
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void A_collider_whose_centre_leaves_its_objects_origin_sits_at_the_new_centre(bool withBody, bool whileSwitchedOff)
    {
        var box = _f.Object<BoxCollider>("Box", Vector3.Zero, rigidbody: withBody, gravity: false);
        _f.Steps(1);

        // In the cases that skip this line the centre changes on a live collider and the later
        // Enabled = true changes nothing; in the others the new centre must be picked up when the
        // collider comes back.
        if (whileSwitchedOff) box.Enabled = false;
        _f.Steps(1);
        box.Center = new Vector3(2f, 0, 0);
        _f.Steps(1);
        box.Enabled = true;
        _f.Steps(1);

        // The unit box now covers x from 1.5 to 2.5 while its object stays at 0. The second ray,
        // at x = 0, makes sure that no shape is left at the old centre.
        Assert.True(_f.World.Raycast(new Vector3(2f, 5, 0), -Vector3.UnitY, 10f, out var hit));
        Assert.Same(box, hit.Collider);
        Assert.False(_f.World.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, out _));
    }

    // The vehicle and the enemies are turned by forces at points and by torques: how fast depends on the inertia
    // that the body's shapes and mass give it (a solid sphere's is 2/5 m r², a unit cube's m / 6).
    [Theory]
    [InlineData(0.5f, 0.5f, 1f, false, 10f)]
    [InlineData(1f, 1f, 2f, false, 1.25f)]
    [InlineData(0.5f, 1f, 1f, false, 2.5f)] // resized in the world before the torque
    [InlineData(0.5f, 1f, 1f, true, 2.5f)] // resized while switched off, and back
    public void An_impulse_torque_turns_a_ball_as_its_size_and_mass_say(float radius, float radiusWhenTurned, float mass,
        bool whileSwitchedOff, float expected)
    {
        // The spin after an impulse torque of 1 is 1 divided by the inertia. Radius 0.5 and mass 1
        // give 0.4 × 1 × 0.25 = 0.1, so 10 rad/s; radius 1 and mass 2 give 0.8, so 1.25; radius 1
        // and mass 1 give 0.4, so 2.5.
        var ball = _f.Object<SphereCollider>("Ball", Vector3.Zero, gravity: false);
        ball.Radius = radius;
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.Mass = mass;
        // Damping would take away part of the spin within the measured step and break the exact
        // comparison.
        rb.AngularDamping = 0f;
        _f.Steps(1);
        if (whileSwitchedOff) ball.Enabled = false;
        _f.Steps(1);
        // The inertia must follow the new radius. If the value from radius 0.5 were kept, the
        // resized cases would still turn at 10 instead of 2.5.
        ball.Radius = radiusWhenTurned;
        ball.Enabled = true;
        _f.Steps(1);

        rb.AddTorque(new Vector3(0, 1, 0), ForceMode.Impulse);
        _f.Steps(1);

        // The tolerance is a thousandth of the expected value, so fast and slow cases are held to
        // the same relative accuracy.
        Assert.Equal(expected, rb.AngularVelocity.Y, expected * 1e-3f);
    }

    [Fact]
    public void A_body_whose_child_collider_was_switched_off_leaves_the_world_and_comes_back_with_the_other()
    {
        GameObject cart = null!;
        // Assigned inside the Build callback, which has to run before Build returns because the
        // lines after it use them.
        Collider left = null!, right = null!;
        _f.Scene.Build(() =>
        {
            cart = _f.Scene.CreateObject("Cart");
            cart.AddComponent<Rigidbody>().UseGravity = false;
            var l = _f.Scene.CreateObject("Left", cart.Transform);
            l.Transform.LocalPosition = new Vector3(-2, 0, 0);
            left = l.AddComponent<SphereCollider>();
            var r = _f.Scene.CreateObject("Right", cart.Transform);
            r.Transform.LocalPosition = new Vector3(2, 0, 0);
            right = r.AddComponent<SphereCollider>();
        });
        _f.Steps(1);
        // One of the two shapes goes while the body stays in the world with the other. Switching
        // the whole cart off and on afterwards must not bring this one back.
        left.Enabled = false;
        _f.Steps(1);

        cart.SetActive(false);
        _f.Steps(1);
        // Nothing else is in the scene, so a miss at the right sphere's place shows that the
        // cart's remaining shape has left.
        Assert.False(_f.World.Raycast(new Vector3(2, 5, 0), -Vector3.UnitY, 10f, out _));
        cart.SetActive(true);
        _f.Steps(1);

        Assert.True(_f.World.Raycast(new Vector3(2, 5, 0), -Vector3.UnitY, 10f, out var hit));
        Assert.Same(right, hit.Collider);
        Assert.False(_f.World.Raycast(new Vector3(-2, 5, 0), -Vector3.UnitY, 10f, out _));
    }

    [Fact]
    public void A_static_collider_moved_while_switched_off_comes_back_where_its_object_now_is()
    {
        // Stands 10 away along z, out of reach of both rays, and gives the world a second static
        // collider beside the one under test.
        _f.Object<BoxCollider>("Other", new Vector3(0, 0, 10), rigidbody: false);
        var post = _f.Object<BoxCollider>("Post", Vector3.Zero, rigidbody: false);
        _f.Steps(1);
        post.Enabled = false;
        _f.Steps(1);
        post.Transform.Position = new Vector3(5, 0, 0);
        // The steps run with the object already moved and its collider still off, so the new place
        // has to be taken up when the collider is enabled.
        _f.Steps(2);
        post.Enabled = true;
        _f.Steps(1);

        Assert.True(_f.World.Raycast(new Vector3(5, 5, 0), -Vector3.UnitY, 10f, out var hit));
        Assert.Same(post, hit.Collider);
        Assert.False(_f.World.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, out _));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the collider on a child of the body's object
    public void A_rigidbody_switched_off_leaves_its_collider_where_it_is_and_switched_on_again_carries_it(bool onChild)
    {
        _f.Ground();
        GameObject ball = null!;
        SphereCollider shape = null!;
        _f.Scene.Build(() =>
        {
            ball = _f.Scene.CreateObject("Ball");
            ball.Transform.Position = new Vector3(0, 3, 0);
            ball.AddComponent<Rigidbody>();
            // The shell sits on the ball's own origin, so the same heights are expected whether
            // the collider is on the body's object or on its child.
            shape = (onChild ? _f.Scene.CreateObject("Shell", ball.Transform) : ball).AddComponent<SphereCollider>();
        });
        var rb = ball.GetComponent<Rigidbody>()!;
        _f.Steps(1);
        rb.Enabled = false;
        // Read after switching off, so the 20 steps below must leave the height exactly unchanged:
        // without its body the object does not fall.
        var y = ball.Transform.Position.Y;
        _f.Steps(20);

        Assert.Equal(y, ball.Transform.Position.Y);
        Assert.True(_f.World.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, out var hit));
        Assert.Same(shape, hit.Collider);
        // The ray meets the top of the sphere, one radius above the centre, at the height where
        // the ball stopped in mid-air.
        Assert.Equal(y + 0.5f, hit.Point.Y, 1e-3f);

        // The collider must go back to the body. Had it stayed behind as a static shape, the last
        // ray would hit it near y = 3.5 and not at 1, the top of a ball resting on the ground.
        rb.Enabled = true;
        _f.Steps(100);

        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.03f);
        Assert.True(_f.World.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, out hit));
        Assert.Same(shape, hit.Collider);
        Assert.Equal(1f, hit.Point.Y, 0.03f);
    }

    [Fact]
    public void A_trigger_made_solid_and_then_switched_off_leaves_nothing_behind()
    {
        var zone = _f.Object<BoxCollider>("Zone", Vector3.Zero, rigidbody: false, trigger: true);
        _f.Steps(1);
        zone.IsTrigger = false;
        _f.Steps(1);
        // Rays pass through triggers, so this hit proves that the zone has become solid before it
        // is switched off.
        Assert.True(_f.World.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, out _));

        zone.Enabled = false;
        _f.Steps(1);

        // A solid shape left over from the change would still stop this ray.
        Assert.False(_f.World.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, out _));
    }
}
