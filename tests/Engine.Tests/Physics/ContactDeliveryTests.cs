/*
 * Builds small scenes whose contacts begin at a known step and compares the lines written by the
 * recorders on the objects. The fixture's Object call gives an object a ContactRecorder; scenes
 * made through Scene.Build carry just the components named there, which lets a test choose who
 * listens. The cases cover the order of events within a step, contacts ended by switching, moving
 * or oversizing a collider, and handlers that throw, switch their object off or queue work for
 * after the delivery.
 */
using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Physics;

namespace MergeRover.Engine.Tests.Physics;

/// <summary>Who hears a step's contacts, in which order, and what a handler's failure or switch-off does to the rest.</summary>
public sealed class ContactDeliveryTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(true)] // the ball has the lowest id of the three
    [InlineData(false)] // the ball has the highest
    public void A_ball_that_meets_a_trigger_and_a_wall_in_one_step_hears_them_in_the_order_they_entered_the_world(bool ballFirst)
    {
        // The wall's contact is found before the zone's overlap: only the fixed order puts the zone first.
        SphereCollider? ball = ballFirst ? _f.Object<SphereCollider>("Ball", Vector3.Zero, gravity: false) : null;
        // The faces of the zone and of the wall lie 0.3 from the ball's centre, within its radius
        // of 0.5, so both contacts begin in the first step.
        _f.Object<BoxCollider>("Zone", new Vector3(0, 0, -0.8f), rigidbody: false, trigger: true);
        _f.Object<BoxCollider>("Wall", new Vector3(0, 0, 0.8f), rigidbody: false);
        // Made last, the ball gets the highest id; the expected order is the same, as the zone
        // still enters the world before the wall.
        ball ??= _f.Object<SphereCollider>("Ball", Vector3.Zero, gravity: false);

        _f.Steps(1);

        Assert.Equal(["TriggerEnter:Zone", "CollisionEnter:Wall"], ball.GetComponent<ContactRecorder>()!.Events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Listeners_on_a_child_collider_and_on_its_body_above_both_hear_a_silent_obstacle(bool trigger)
    {
        GameObject cart = null!, wheel = null!;
        _f.Scene.Build(() =>
        {
            cart = _f.Scene.CreateObject("Cart");
            cart.AddComponent<Rigidbody>().UseGravity = false;
            cart.AddComponent<ContactRecorder>();
            wheel = _f.Scene.CreateObject("Wheel", cart.Transform);
            wheel.AddComponent<SphereCollider>();
            wheel.AddComponent<ContactRecorder>();
            // The post gets no recorder, so the contact has listeners on the cart's side alone:
            // one on the collider's object and one on the body's.
            var post = _f.Scene.CreateObject("Post");
            post.Transform.Position = new Vector3(2, 0, 0);
            post.AddComponent<BoxCollider>().IsTrigger = trigger;
        });
        cart.GetComponent<Rigidbody>()!.LinearVelocity = new Vector3(2, 0, 0);

        // The wheel's edge starts at 0.5 and the post's face is at 1.5. At speed 2 that gap closes
        // in 0.5 s, which is 25 steps.
        _f.Steps(30);

        var enter = trigger ? "TriggerEnter:Post" : "CollisionEnter:Post";
        Assert.Contains(enter, wheel.GetComponent<ContactRecorder>()!.Events);
        Assert.Contains(enter, cart.GetComponent<ContactRecorder>()!.Events);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]
    [InlineData(false, false, false)] // nobody hears the stay: the touching pair is passed over on the fast path
    [InlineData(true, false, false)]
    public void A_collider_switched_off_and_on_within_a_frame_ends_its_contact_and_begins_it_again(bool ballSide, bool trigger,
        bool hearsStay)
    {
        GameObject ball = null!;
        Collider ground = null!, ballShape = null!;
        _f.Scene.Build(() =>
        {
            var floor = _f.Scene.CreateObject("Ground");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.Transform.LocalScale = new Vector3(20, 1, 20);
            ground = floor.AddComponent<BoxCollider>();
            ground.IsTrigger = trigger;
            ball = _f.Scene.CreateObject("Ball");
            // With its centre at 0.3 and a radius of 0.5 the ball starts 0.2 deep in the floor,
            // whose top is at 0, so the two touch without any gravity.
            ball.Transform.Position = new Vector3(0, 0.3f, 0);
            ballShape = ball.AddComponent<SphereCollider>();
            ball.AddComponent<Rigidbody>().UseGravity = false;
            if (hearsStay) ball.AddComponent<ContactRecorder>();
            else ball.AddComponent<MeetAndPartRecorder>();
        });
        ball.GetComponent<Rigidbody>()!.LinearVelocity = new Vector3(0.2f, 0, 0); // awake, so the pair is tested
        _f.Steps(3);

        var toggled = ballSide ? ballShape : ground;
        // Both writes come between two steps, so the pair touches before and after them. The exit
        // and the second enter can come from the switching alone, not from the shapes parting.
        toggled.Enabled = false;
        toggled.Enabled = true;
        _f.Steps(2);

        var kind = trigger ? "Trigger" : "Collision";
        if (!hearsStay)
        {
            // This recorder hears no stays, so the full list is compared and a repeated enter or
            // exit would show.
            Assert.Equal(["CollisionEnter:Ground", "CollisionExit:Ground", "CollisionEnter:Ground"],
                ball.GetComponent<MeetAndPartRecorder>()!.Events);
            return;
        }

        string[] expected = [$"{kind}Enter:Ground", $"{kind}Stay:Ground", $"{kind}Exit:Ground", $"{kind}Enter:Ground", $"{kind}Stay:Ground"];
        Assert.Equal(expected, ball.GetComponent<ContactRecorder>()!.Distinct);
    }

    public enum ZoneChange
    {
        MovedAway,
        RefusedForItsSize,
    }

    [Theory]
    [InlineData(ZoneChange.MovedAway)]
    [InlineData(ZoneChange.RefusedForItsSize)]
    public void A_static_trigger_around_a_sleeping_body_ends_the_overlap_when_it_moves_away_or_leaves_the_world(ZoneChange change)
    {
        _f.Ground();
        var zone = _f.Object<BoxCollider>("Zone", new Vector3(0, 1, 0), rigidbody: false, trigger: true);
        zone.Size = new Vector3(4, 2, 4);
        var ball = _f.Object<SphereCollider>("Ball", new Vector3(0, 0.5f, 0));
        // The ball has to be asleep: it then makes no move of its own, and the change to the zone
        // alone must end the overlap.
        Assert.True(_f.Host.RunUntil(() => ball.GetComponent<Rigidbody>()!.IsSleeping, 400));

        if (change == ZoneChange.MovedAway)
        {
            zone.Transform.Position = new Vector3(30, 1, 0);
        }
        else
        {
            // This scale times a size of 4, 2 and 3 puts the zone at several times the limit. It
            // still surrounds the ball by position, so the expected exit shows that the shape has
            // left the world.
            zone.Transform.LocalScale = new Vector3(PhysicsLimits.MaxExtent);
            zone.Size = new Vector3(4, 2, 3);
        }

        _f.Steps(3);

        Assert.Equal(["TriggerEnter:Ball", "TriggerStay:Ball", "TriggerExit:Ball"], zone.GetComponent<ContactRecorder>()!.Distinct);
    }

    public enum FirstHandler
    {
        SwitchesTheObjectOff,
        Throws,
    }

    [Theory]
    [InlineData(FirstHandler.SwitchesTheObjectOff)]
    [InlineData(FirstHandler.Throws)]
    public void The_second_listener_on_an_object_hears_an_event_unless_the_first_switched_the_object_off(FirstHandler first)
    {
        var ball = _f.Object<SphereCollider>("Ball", Vector3.Zero, gravity: false);
        _f.Object<BoxCollider>("Wall", new Vector3(0, 0, 0.8f), rigidbody: false);
        var firstRecorder = ball.GetComponent<ContactRecorder>()!;
        // Added after the recorder that came with the object, so it is the second to hear each
        // event.
        var second = ball.GameObject.AddComponent<ContactRecorder>();
        // OnEvent runs once the event has been recorded, so the first recorder holds its line even
        // in the case where this handler throws.
        firstRecorder.OnEvent = (recorder, _) =>
        {
            if (first == FirstHandler.Throws) throw new InvalidOperationException("handler failed");
            recorder.GameObject.SetActive(false);
        };

        _f.Steps(1);

        Assert.Equal(["CollisionEnter:Wall"], firstRecorder.Events);
        if (first == FirstHandler.SwitchesTheObjectOff)
        {
            // Switching the object off takes effect within the same event, before the next
            // listener on that object is called.
            Assert.Empty(second.Events);
            return;
        }

        Assert.Equal(["CollisionEnter:Wall"], second.Events);
        var error = Assert.Single(_f.LogSink.Entries, e => e.Level == LogLevel.Error);
        // The line names the component, the object and the exception in that order; StartsWith
        // leaves room for the stack trace that follows.
        Assert.StartsWith("ContactRecorder on 'Ball': System.InvalidOperationException: handler failed", error.Message);
    }

    [Fact]
    public void An_action_after_the_contacts_runs_at_once_outside_delivery_and_a_failing_one_is_logged_without_stopping_the_rest()
    {
        var ran = new List<string>();
        // No delivery is under way, so there is nothing to wait for and the action has run by the
        // time the call returns.
        _f.World.AfterContacts(() => ran.Add("outside"));
        Assert.Equal(["outside"], ran);

        var ball = _f.Object<SphereCollider>("Ball", Vector3.Zero, gravity: false);
        _f.Object<BoxCollider>("Wall", new Vector3(0, 0, 0.8f), rigidbody: false);
        ball.GetComponent<ContactRecorder>()!.OnEvent = (_, _) =>
        {
            // The failing action is queued first, so the second one runs only if the failure does
            // not stop the queue.
            _f.World.AfterContacts(() => throw new InvalidOperationException("return failed"));
            _f.World.AfterContacts(() => ran.Add("after"));
        };
        _f.Steps(1);

        Assert.Equal(["outside", "after"], ran);
        var error = Assert.Single(_f.LogSink.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith("After contacts: System.InvalidOperationException: return failed", error.Message);
    }
}
