/*
 * Makes a trigger solid while a ball is inside it, and checks that the ball hears the trigger
 * contact end before the collision begins.
 */
using System.Numerics;
using MergeRover.Engine.Physics;

namespace MergeRover.Engine.Tests.Physics;

public sealed class ContactKindTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_trigger_made_solid_while_a_body_is_inside_ends_the_trigger_contact_before_the_collision_begins()
    {
        var zone = _f.Object<BoxCollider>("Zone", Vector3.Zero, rigidbody: false, trigger: true);
        zone.Size = new Vector3(2, 2, 2);
        var ball = _f.Object<SphereCollider>("Ball", new Vector3(0.9f, 0, 0), gravity: false);
        _f.Steps(3);
        zone.IsTrigger = false;
        _f.Steps(3);

        var heard = ball.GetComponent<ContactRecorder>()!.Distinct.ToList();
        // Compares four entries only, since what comes after them depends on how the solid zone
        // pushes the ball.
        Assert.Equal(["TriggerEnter:Zone", "TriggerStay:Zone", "TriggerExit:Zone", "CollisionEnter:Zone"], heard.Take(4));
    }
}
