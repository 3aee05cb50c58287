/*
 * Checks how rigid bodies move, sleep, wake and leave the simulated world. Each test places
 * objects through its own fixture, changes them by force, velocity, position or active state, then
 * advances the simulation with Steps and reads the result from the body, the transform or a
 * contact recorder. Forces take effect in the step after the call, so most checks come in pairs
 * around a Steps call. The expected numbers follow from a step of 0.02 s and from shapes with a
 * half extent of 0.5.
 */
using System.Numerics;
using MergeRover.Engine.Physics;

namespace MergeRover.Engine.Tests.Physics;

public sealed class RigidbodyTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void BodyFallsOntoScaledStaticBoxRestsAndSleepsThenAForceWakesIt()
    {
        _f.Ground();
        // Off the unit box's own extent: only the object's scale puts floor under it.
        var ball = _f.Object<SphereCollider>("Ball", new Vector3(5, 3, 0));
        var rb = ball.GetComponent<Rigidbody>()!;

        _f.Steps(20);
        Assert.True(rb.LinearVelocity.Y < -1f, "falling");

        // RunUntil must report that the body fell asleep within the limit of 400. The centre then
        // rests one radius, 0.5, above the ground's top at y = 0.
        Assert.True(_f.Host.RunUntil(() => rb.IsSleeping, 400));
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.03f);
        Assert.Equal(5f, ball.Transform.Position.X, 0.01f);
        Assert.True(rb.LinearVelocity.Length() < 0.05f);

        // The wake-up has to happen in the very next step and keep the push: 4 m/s over 0.02 s
        // lifts the ball by about 0.08, from 0.5 to roughly 0.58, which is above the 0.55 asked
        // for.
        rb.AddForce(new Vector3(0, 4, 0), ForceMode.VelocityChange);
        _f.Steps(1);
        Assert.False(rb.IsSleeping);
        Assert.True(rb.LinearVelocity.Y > 3f);
        Assert.True(ball.Transform.Position.Y > 0.55f);
    }

    // Moving a body keeps its broad-phase entry while its box stays inside the margin it was filed with and files
    // it again when it leaves: a short and a long move both meet what they were put against.
    [Theory]
    [InlineData(0.1f)]
    [InlineData(30f)]
    public void A_body_put_against_another_by_its_position_meets_it_in_the_next_step(float distance)
    {
        var mover = _f.Object<SphereCollider>("Mover", Vector3.Zero, gravity: false);
        // Two spheres of radius 0.5 touch at a distance of 1. At the start the gap is distance -
        // 0.05, so nothing meets; once the mover stands at distance, the centres are 0.95 apart
        // and overlap by 0.05.
        _f.Object<SphereCollider>("Post", new Vector3(distance + 0.95f, 0, 0), rigidbody: false);
        var recorder = mover.GetComponent<ContactRecorder>()!;
        _f.Steps(3);
        Assert.Empty(recorder.Events);

        // The position is written straight to the body without any velocity, so the contact can
        // come only from the new place being seen by the next step.
        mover.GetComponent<Rigidbody>()!.Position = new Vector3(distance, 0, 0);
        _f.Steps(1);
        Assert.Equal("CollisionEnter:Post", Assert.Single(recorder.Events));
    }

    [Fact]
    public void A_moving_body_nudged_within_its_broad_phase_margin_meets_its_neighbour()
    {
        // Drifting, the body is filed by the step with a margin around it, which the post's box reaches into.
        var mover = _f.Object<SphereCollider>("Mover", Vector3.Zero, gravity: false);
        var rb = mover.GetComponent<Rigidbody>()!;
        _f.Object<SphereCollider>("Post", new Vector3(1.05f, 0, 0), rigidbody: false);
        var recorder = mover.GetComponent<ContactRecorder>()!;
        // The drift runs along z, past the post: five steps at 0.5 m/s make 0.05, which leaves the
        // centres about 1.051 apart, so the spheres stay clear although the post is close.
        rb.LinearVelocity = new Vector3(0, 0, 0.5f);
        _f.Steps(5);
        Assert.Empty(recorder.Events);

        var p = rb.Position;
        // Keeping the drifted y and z makes this a nudge of 0.06 along x. The centres end about
        // 0.99 apart, just under the touching distance of 1.
        rb.Position = p with { X = 0.06f };
        _f.Steps(1);
        Assert.Equal("CollisionEnter:Post", recorder.Events.FirstOrDefault());
    }

    [Fact]
    public void A_sleeping_body_lifted_by_its_position_wakes_and_falls()
    {
        _f.Ground();
        var rb = _f.Object<SphereCollider>("Ball", new Vector3(0, 0.5f, 0)).GetComponent<Rigidbody>()!;
        // The ball starts at its resting height, and the test goes on only once it is really
        // asleep; otherwise the wake-up below would prove nothing.
        Assert.True(_f.Host.RunUntil(() => rb.IsSleeping, 400));

        rb.Position = new Vector3(0, 3, 0);
        _f.Steps(10);
        Assert.False(rb.IsSleeping);
        // The upper bound shows that the ball fell after the lift, the lower one that the new
        // position was kept and the ball did not stay at its old resting height of 0.5.
        Assert.InRange(rb.Transform.Position.Y, 0.6f, 2.99f);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)] // 10 N / 2 kg over 0.02 s
    [InlineData(ForceMode.Acceleration, 0.2f)] // 10 m/s² over 0.02 s
    [InlineData(ForceMode.Impulse, 5f)] // 10 N·s / 2 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void ForceModesChangeVelocityOnceInTheNextStep(ForceMode mode, float expected)
    {
        var rb = _f.Object<SphereCollider>("Body", Vector3.Zero, gravity: false).GetComponent<Rigidbody>()!;
        rb.Mass = 2f;
        _f.Steps(1);

        // Two equal pushes, one along x and one along z, go through the two ways of adding a
        // force. The second acts at the centre of mass, so it must give the same change of
        // velocity as the first and no turning.
        rb.AddForce(new Vector3(10, 0, 0), mode);
        rb.AddForceAtPosition(new Vector3(0, 0, 10), rb.WorldCenterOfMass, mode);
        // Adding a force only stores it: the velocity is untouched until a step runs.
        Assert.Equal(Vector3.Zero, rb.LinearVelocity);
        _f.Steps(1);
        AssertNear(new Vector3(expected, 0, expected), rb.LinearVelocity);
        Assert.True(rb.AngularVelocity.Length() < 1e-5f, "a force through the centre does not turn the body");

        // Stored forces must be cleared once used. In Force mode, 0.1 per step would have grown to
        // 0.4 after these three further steps if the force were applied again.
        _f.Steps(3);
        AssertNear(new Vector3(expected, 0, expected), rb.LinearVelocity);
    }

    [Fact]
    public void KinematicBodyIgnoresForces()
    {
        var rb = _f.Object<SphereCollider>("Body", Vector3.Zero, gravity: false).GetComponent<Rigidbody>()!;
        rb.IsKinematic = true;
        // On a dynamic body this change of 10 m/s would give 0.4 m of travel in the two steps that
        // follow.
        rb.AddForce(new Vector3(10, 0, 0), ForceMode.VelocityChange);
        _f.Steps(2);
        Assert.Equal(Vector3.Zero, rb.Transform.Position);
    }

    [Fact]
    public void FrozenRotationAxesStayFrozenUnderTorque()
    {
        var frozen = _f.Object<CapsuleCollider>("Frozen", Vector3.Zero, gravity: false).GetComponent<Rigidbody>()!;
        frozen.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        // The free capsule is the control: it gets the same torque, and its tilt at the end shows
        // that the torque is strong enough for the frozen axes to matter.
        var free = _f.Object<CapsuleCollider>("Free", new Vector3(10, 0, 0), gravity: false).GetComponent<Rigidbody>()!;

        for (var i = 0; i < 20; i++)
        {
            // A torque lasts for one step, so it is added again before each one to keep the push
            // going.
            frozen.AddTorque(new Vector3(3, 3, 3));
            free.AddTorque(new Vector3(3, 3, 3));
            _f.Steps(1);
        }

        Assert.Equal(0f, frozen.AngularVelocity.X, 1e-4f);
        Assert.Equal(0f, frozen.AngularVelocity.Z, 1e-4f);
        Assert.True(frozen.AngularVelocity.Y > 0.5f, "still turns about y");
        // Turning about y leaves the up vector alone, so a tilt that slipped past the frozen x and
        // z axes would show here even if the angular velocity read zero at the end.
        AssertNear(Vector3.UnitY, frozen.Transform.Up);
        Assert.True(Vector3.Dot(free.Transform.Up, Vector3.UnitY) < 0.99f, "the torque does tilt a free body");
    }

    [Theory]
    [InlineData(1f, 0f, 8f, 0f)] // 10 × (1 − 1/5), straight away from the centre
    [InlineData(3f, 0f, 4f, 0f)]
    [InlineData(2f, 2f, 4.2426f, 4.2426f)] // centre lowered by 2: pushed along (1, 1, 0), 10 × (1 − 2/5)
    [InlineData(6f, 0f, 0f, 0f)] // beyond the radius
    [InlineData(0f, 0f, 0f, 10f)] // at the centre itself: straight up
    public void ExplosionPushesAwayWeakerWithDistanceAndNotBeyondTheRadius(float x, float upwards, float vx, float vy)
    {
        var rb = _f.Object<SphereCollider>("Body", new Vector3(x, 0, 0), gravity: false).GetComponent<Rigidbody>()!;
        _f.Steps(1);

        // Strength falls off with the distance from the real centre, while the direction is taken
        // from the lowered one. For x = 2 and upwards = 2 the speed is 10 × (1 − 2/5) = 6 along
        // (0.7071, 0.7071, 0), which is 4.2426 on each axis. VelocityChange keeps the mass out of
        // the sum.
        rb.AddExplosionForce(10f, Vector3.Zero, 5f, upwards, ForceMode.VelocityChange);
        _f.Steps(1);

        AssertNear(new Vector3(vx, vy, 0), rb.LinearVelocity, 1e-3f);
    }

    [Fact]
    public void PauseTakesNoSteps()
    {
        _f.Ground();
        var rb = _f.Object<SphereCollider>("Ball", new Vector3(0, 3, 0)).GetComponent<Rigidbody>()!;
        _f.Steps(5);
        var steps = _f.World.StepCount;
        var y = rb.Transform.Position.Y;

        _f.Host.Time.TimeScale = 0f;
        // The force is added while time stands still, so it has to survive the paused frames and
        // act in the first step after them.
        rb.AddForce(Vector3.UnitX, ForceMode.VelocityChange);
        _f.Steps(30);

        Assert.Equal(steps, _f.World.StepCount);
        Assert.Equal(y, rb.Transform.Position.Y);
        _f.Host.Time.TimeScale = 1f;
        // One frame must give exactly one step: the 30 paused frames may not be made up for
        // afterwards.
        _f.Steps(1);
        Assert.Equal(steps + 1, _f.World.StepCount);
        Assert.True(rb.LinearVelocity.X > 0.9f, "the force waited for the next step");
    }

    [Fact]
    public void KinematicBodyMovedByItsTransformPushesDynamicBodiesAndIsNotPushed()
    {
        var pusher = _f.Object<BoxCollider>("Pusher", new Vector3(-2, 0, 0), gravity: false);
        pusher.GetComponent<Rigidbody>()!.IsKinematic = true;
        var ball = _f.Object<SphereCollider>("Ball", Vector3.Zero, gravity: false);

        for (var i = 0; i < 50; i++)
        {
            // The kinematic body is moved by writing its transform before each step. After 50
            // moves of 0.05 it has gone 2.5, from -2 to 0.5; its front face meets the ball after
            // about 20 of them and ends at x = 1.
            pusher.Transform.Position += new Vector3(0.05f, 0, 0);
            _f.Steps(1);
        }

        Assert.Equal(0.5f, pusher.Transform.Position.X, 1e-3f);
        Assert.Equal(0f, pusher.Transform.Position.Y, 1e-4f);
        Assert.True(ball.Transform.Position.X > 0.9f, $"pushed ahead, at {ball.Transform.Position.X}");
    }

    [Theory]
    [InlineData(20)] // taken from the pool later
    [InlineData(0)] // returned and taken again in the same frame
    public void DeactivatedBodyLeavesTheWorldAndComesBackAtRest(int inactiveSteps)
    {
        _f.Ground();
        var ball = _f.Object<SphereCollider>("Ball", new Vector3(0, 5, 0));
        var rb = ball.GetComponent<Rigidbody>()!;
        _f.Steps(20);
        Assert.True(rb.LinearVelocity.Y < -1f);

        ball.GameObject.SetActive(false);
        var y = ball.Transform.Position.Y;
        // With zero steps the object goes off and on again without a step between, so the checks
        // below must hold from SetActive alone.
        _f.Steps(inactiveSteps);
        Assert.Equal(y, ball.Transform.Position.Y);
        // The ray may well hit the ground, so a hit as such is allowed and just a hit on the ball
        // fails the test.
        Assert.False(_f.World.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, out var hit) && hit.Collider == ball);

        ball.Transform.Position = new Vector3(3, 4, 0);
        ball.GameObject.SetActive(true);
        // The fall speed from before must be gone as soon as the object is active again, before
        // any step has run.
        Assert.Equal(Vector3.Zero, rb.LinearVelocity);
        rb.LinearVelocity = new Vector3(2, 0, 0);
        _f.Steps(5);

        // Five steps are 0.1 s, so 2 m/s moves the ball 0.2 along x. In y it may lose only what
        // gravity adds from rest: a leftover fall of more than 1 m/s would take it below 3.9.
        Assert.Equal(3.2f, ball.Transform.Position.X, 1e-3f);
        Assert.InRange(ball.Transform.Position.Y, 3.9f, 3.999f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // a static collider
    public void A_switched_off_collider_meets_nothing_where_it_waits_and_comes_back_at_its_new_pose_and_size(bool withBody)
    {
        _f.Ground();
        var target = _f.Object<BoxCollider>("Target", new Vector3(0, 0.5f, 0), rigidbody: withBody);
        _f.Steps(10);
        target.GameObject.SetActive(false);
        var fallThrough = _f.Object<SphereCollider>("Through", new Vector3(0, 3, 0));
        _f.Steps(60);

        // Resting at 0.5 means that the ball lies on the ground. On the switched-off box, whose
        // top is at y = 1, it would have stopped at 1.5.
        Assert.Equal(0.5f, fallThrough.Transform.Position.Y, 0.03f);
        Assert.DoesNotContain(fallThrough.GetComponent<ContactRecorder>()!.Events, e => e.EndsWith(":Target"));

        target.Transform.Position = new Vector3(4, 1, 0);
        // At scale 2 and centre height 1 the box reaches from the ground to y = 2, so a ball of
        // radius 0.5 on top of it rests at 2.5. The old size or place would give another height.
        target.Transform.LocalScale = new Vector3(2f);
        target.GameObject.SetActive(true);
        var onTop = _f.Object<SphereCollider>("OnTop", new Vector3(4, 4, 0));
        _f.Steps(80);

        Assert.Equal(2.5f, onTop.Transform.Position.Y, 0.05f);
        Assert.Equal(4f, target.Transform.Position.X, 0.01f);
        Assert.Contains("CollisionEnter:Target", onTop.GetComponent<ContactRecorder>()!.Events);

        target.GameObject.SetActive(false);
        _f.Steps(1);
        // The count is taken after switching off, so the drop by one comes from destroying the
        // object: a switched-off target is still counted, and destroying it must release its body.
        var bodies = _f.World.BodiesInWorld;
        _f.Scene.DestroyImmediate(target.GameObject);
        _f.Steps(1);
        Assert.Equal(bodies - 1, _f.World.BodiesInWorld);
    }

    /// <summary>
    /// Compares the length of the difference, so the tolerance covers the three axes together and
    /// not each one alone.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
