/*
 * Follows contacts through enter, stay and exit, for triggers and solids, on both sides of a pair
 * and on a rigidbody above a child collider. Objects come from the fixture, which adds a
 * ContactRecorder to each, or from Scene.Build when the test has to choose who listens. A test
 * then steps the world and compares the recorded lines: through Distinct where the number of stays
 * does not matter, through Events where it does. Some tests hook OnEvent to change the scene in
 * the middle of a delivery.
 */
using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Physics;

namespace MergeRover.Engine.Tests.Physics;

public sealed class ContactTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void TriggerReportsEnterStayExitToBothSidesAndNeverPushes()
    {
        var zone = _f.Object<BoxCollider>("Zone", Vector3.Zero, rigidbody: false, trigger: true);
        zone.Size = new Vector3(2, 2, 2);
        var ball = _f.Object<SphereCollider>("Ball", new Vector3(-3, 0, 0), gravity: false);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.LinearVelocity = new Vector3(5, 0, 0);

        // At speed 5 the ball moves 0.1 a step. It meets the zone's face at -1 after 15 steps, is
        // clear of the face at 1 after 45, and ends at 3 after 60.
        _f.Steps(60);

        Assert.Equal(["TriggerEnter:Ball", "TriggerStay:Ball", "TriggerExit:Ball"], Recorder(zone).Distinct);
        Assert.Equal(["TriggerEnter:Zone", "TriggerStay:Zone", "TriggerExit:Zone"], Recorder(ball).Distinct);
        // Compared without a tolerance, since a trigger may not change the speed by even a little.
        Assert.Equal(new Vector3(5, 0, 0), rb.LinearVelocity);
        Assert.Equal(3f, ball.Transform.Position.X, 1e-3f);
    }

    /// <summary>
    /// Names the trigger of the pair; Neither leaves two solids, for which no event is expected.
    /// </summary>
    public enum TriggerSide
    {
        Shot,
        Target,
        Neither,
    }

    [Theory]
    [InlineData(true, TriggerSide.Shot)]
    [InlineData(false, TriggerSide.Shot)]
    [InlineData(true, TriggerSide.Target)]
    [InlineData(false, TriggerSide.Target)]
    [InlineData(true, TriggerSide.Neither)] // two solids that the physics engine does not test against each other
    [InlineData(false, TriggerSide.Neither)]
    public void A_kinematic_body_meets_kinematic_and_static_colliders_when_either_side_is_a_trigger(bool otherHasBody, TriggerSide trigger)
    {
        var shot = _f.Object<SphereCollider>("Shot", new Vector3(-3, 0, 0), gravity: false, trigger: trigger == TriggerSide.Shot);
        shot.GetComponent<Rigidbody>()!.IsKinematic = true;
        var target = _f.Object<BoxCollider>("Target", Vector3.Zero, rigidbody: otherHasBody, gravity: false,
            trigger: trigger == TriggerSide.Target);
        if (otherHasBody) target.GetComponent<Rigidbody>()!.IsKinematic = true;

        for (var i = 0; i < 60; i++)
        {
            // The shot is carried by its transform from -3 to 3, so it passes right through the
            // target at the origin.
            shot.Transform.Position += new Vector3(0.1f, 0, 0);
            _f.Steps(1);
        }

        // Both sides expect the same three entries, each naming the other object.
        string[] Heard(string other) => trigger == TriggerSide.Neither
            ? []
            : [$"TriggerEnter:{other}", $"TriggerStay:{other}", $"TriggerExit:{other}"];
        Assert.Equal(Heard("Target"), Recorder(shot).Distinct);
        Assert.Equal(Heard("Shot"), Recorder(target).Distinct);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(300)] // a crowd's scales are read on several threads
    public void A_shape_follows_its_objects_scale(int count)
    {
        var shots = new SphereCollider[count];
        for (var i = 0; i < count; i++)
        {
            // The pairs stand 10 apart, so a shot can meet no target but its own.
            var at = new Vector3(i * 10f, 0, 0);
            var shot = shots[i] = _f.Object<SphereCollider>("Shot", at, gravity: false, trigger: true);
            shot.GetComponent<Rigidbody>()!.IsKinematic = true;
            // At scale zero the shape has no extent and reaches nothing.
            shot.Transform.LocalScale = Vector3.Zero;
            _f.Object<BoxCollider>("Target", at + new Vector3(1.2f, 0, 0), rigidbody: false);
        }

        _f.Steps(3);
        Assert.All(shots, shot => Assert.Empty(Recorder(shot).Events));

        // Doubling takes the radius from 0.5 to 1, past the target's face at 0.7. The even shots
        // after the first stay at zero, so a scale given to the wrong shot would show as an event
        // on one of them.
        for (var i = 1; i < count; i += 2) shots[i].Transform.LocalScale = new Vector3(2f);
        // Grown on its own line because the loop starts at 1 and does nothing for a count of 1.
        shots[0].Transform.LocalScale = new Vector3(2f);
        _f.Steps(2);
        for (var i = 0; i < count; i++)
        {
            if (i == 0 || i % 2 == 1) Assert.Contains("TriggerEnter:Target", Recorder(shots[i]).Events);
            else Assert.Empty(Recorder(shots[i]).Events);
        }
    }

    [Fact]
    public void An_off_centre_shape_shrunk_to_nothing_and_grown_again_is_back_off_centre()
    {
        var shot = _f.Object<SphereCollider>("Shot", Vector3.Zero, gravity: false, trigger: true);
        shot.GetComponent<Rigidbody>()!.IsKinematic = true;
        // The offset puts the sphere between 1.5 and 2.5, where it overlaps Far, whose face is at
        // 2.3, and is well away from Near.
        shot.Center = new Vector3(2f, 0, 0);
        _f.Object<BoxCollider>("Near", new Vector3(-1.2f, 0, 0), rigidbody: false);
        _f.Object<BoxCollider>("Far", new Vector3(2.8f, 0, 0), rigidbody: false);
        _f.Steps(2);

        shot.Transform.LocalScale = Vector3.Zero;
        _f.Steps(2);
        // The radius is now 0.75. Had the offset been lost while the scale was zero, the sphere
        // would lie about the origin, touch Near, whose face is at -0.7, and miss Far.
        shot.Transform.LocalScale = new Vector3(1.5f);
        _f.Steps(2);

        Assert.Equal(["TriggerEnter:Far", "TriggerStay:Far", "TriggerExit:Far", "TriggerEnter:Far", "TriggerStay:Far"],
            Recorder(shot).Distinct);
    }

    [Fact]
    public void SleepingBodyInsideATriggerStaysInsideUntilItLeavesTheWorld()
    {
        _f.Ground();
        var zone = _f.Object<BoxCollider>("Zone", new Vector3(0, 1, 0), rigidbody: false, trigger: true);
        zone.Size = new Vector3(4, 2, 4);
        var ball = _f.Object<SphereCollider>("Ball", new Vector3(0, 1, 0));
        Assert.True(_f.Host.RunUntil(() => ball.GetComponent<Rigidbody>()!.IsSleeping, 400));
        // Drops the enter and the stays heard while the ball settled, so that the count below
        // starts from nothing.
        Recorder(zone).Events.Clear();

        _f.Steps(10);
        // Exactly one stay for each step, although the ball is asleep.
        Assert.Equal(Enumerable.Repeat("TriggerStay:Ball", 10), Recorder(zone).Events);

        ball.GameObject.SetActive(false);
        _f.Steps(3);
        // The stays are those from before the switch-off; after it the exit is the last thing
        // heard.
        Assert.Equal(["TriggerStay:Ball", "TriggerExit:Ball"], Recorder(zone).Distinct);
    }

    [Fact]
    public void GrowingTriggerEntersOnceAndShrinkingItExits()
    {
        var blast = _f.Object<SphereCollider>("Blast", Vector3.Zero, gravity: false, trigger: true);
        blast.GetComponent<Rigidbody>()!.IsKinematic = true;
        var target = _f.Object<SphereCollider>("Target", new Vector3(3, 0, 0), gravity: false);
        _f.Steps(5);
        Assert.Empty(Recorder(blast).Events);

        // The target's near edge is at 2.5, so the first radius already reaches it. The later ones
        // change the shape while the two overlap, which must count as a stay and not as a new
        // enter.
        foreach (var radius in new[] { 3f, 3.5f, 4f, 4.5f })
        {
            blast.Radius = radius;
            _f.Steps(1);
        }

        blast.Radius = 0.5f;
        _f.Steps(1);

        Assert.Equal(["TriggerEnter:Target", "TriggerStay:Target", "TriggerExit:Target"], Recorder(blast).Distinct);
        // The blast swept over the target but is a trigger, so it gave it no speed.
        Assert.Equal(Vector3.Zero, target.GetComponent<Rigidbody>()!.LinearVelocity);
    }

    [Fact]
    public void A_static_trigger_that_grows_around_a_body_reports_it_entering()
    {
        var zone = _f.Object<BoxCollider>("Zone", new Vector3(3, 0, 0), rigidbody: false, trigger: true);
        zone.Size = new Vector3(0.5f, 0.5f, 0.5f);
        var ball = _f.Object<SphereCollider>("Ball", Vector3.Zero, gravity: false);
        ball.Radius = 0.2f;
        // A slow drift of 0.05 over five steps keeps the ball moving without bringing it to the
        // zone, so the enter must come from the zone's growth.
        ball.GetComponent<Rigidbody>()!.LinearVelocity = new Vector3(0, 0, 0.5f);
        _f.Steps(5);
        Assert.Empty(Recorder(zone).Events);

        // The zone reached from 2.75 to 3.25 along X and now reaches from -0.5 to 6.5, which takes
        // in the ball.
        zone.Size = new Vector3(7f, 2f, 2f);
        _f.Steps(3);

        Assert.Equal(["TriggerEnter:Ball", "TriggerStay:Ball"], Recorder(zone).Distinct);
    }

    [Fact]
    public void Overlaps_with_no_trigger_listener_on_either_side_are_not_tested_until_one_is_added()
    {
        // Built by hand and not through the fixture's Object, so that neither side has a recorder
        // at first.
        GameObject zone = null!;
        _f.Scene.Build(() =>
        {
            zone = _f.Scene.CreateObject("Zone");
            var box = zone.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(4, 4, 4);
            var ball = _f.Scene.CreateObject("Ball");
            ball.AddComponent<SphereCollider>().Radius = 0.2f;
            var body = ball.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.LinearVelocity = new Vector3(0.1f, 0, 0);
        });
        _f.Steps(5);

        // The ball has been inside from the start, yet the new listener hears an enter: the pair
        // was not tested before, so the overlap begins now. A solid contact differs, as its pair
        // is known without a listener and a late one hears just the stay.
        var recorder = zone.AddComponent<ContactRecorder>();
        _f.Steps(3);

        Assert.Equal(["TriggerEnter:Ball", "TriggerStay:Ball"], recorder.Distinct);
    }

    [Fact]
    public void A_trigger_listener_on_the_body_above_a_child_collider_hears_its_overlaps_with_a_silent_trigger()
    {
        GameObject cart = null!;
        _f.Scene.Build(() =>
        {
            cart = _f.Scene.CreateObject("Cart");
            cart.AddComponent<Rigidbody>().UseGravity = false;
            cart.AddComponent<ContactRecorder>();
            _f.Scene.CreateObject("Wheel", cart.Transform).AddComponent<SphereCollider>();
            var zone = _f.Scene.CreateObject("Zone");
            zone.Transform.Position = new Vector3(2, 0, 0);
            zone.AddComponent<BoxCollider>().IsTrigger = true;
        });
        cart.GetComponent<Rigidbody>()!.LinearVelocity = new Vector3(2, 0, 0);

        // At speed 2 the wheel meets the zone's face at 1.5 after 25 steps and is clear of the
        // face at 2.5 after 75, so 100 steps hold the whole passage.
        _f.Steps(100);

        Assert.Equal(["TriggerEnter:Zone", "TriggerStay:Zone", "TriggerExit:Zone"], cart.GetComponent<ContactRecorder>()!.Distinct);
    }

    [Fact]
    public void DynamicBodiesCollideAndPartWithEventsOnCollidersAndOnTheRigidbodyObject()
    {
        var ball = _f.Object<SphereCollider>("Ball", new Vector3(-2, 0, 0), gravity: false);
        // A compound body: the rigidbody on the parent, its collider on a child.
        GameObject cart = null!, wheel = null!;
        _f.Scene.Build(() =>
        {
            cart = _f.Scene.CreateObject("Cart");
            cart.Transform.Position = new Vector3(2, 0, 0);
            cart.AddComponent<Rigidbody>().UseGravity = false;
            cart.AddComponent<ContactRecorder>();
            wheel = _f.Scene.CreateObject("Wheel", cart.Transform);
            wheel.Transform.LocalPosition = new Vector3(-0.5f, 0, 0);
            wheel.AddComponent<SphereCollider>();
            wheel.AddComponent<ContactRecorder>();
        });
        var ballBody = ball.GetComponent<Rigidbody>()!;
        var cartBody = cart.GetComponent<Rigidbody>()!;
        ballBody.LinearVelocity = new Vector3(3, 0, 0);
        cartBody.LinearVelocity = new Vector3(-3, 0, 0);

        // The wheel's centre starts at 1.5 and the ball's at -2, so with radii of 0.5 the gap is
        // 2.5. It closes at 6 a second, so they meet after about 21 of the 40 steps.
        _f.Steps(40);
        // Sets both speeds outright, whatever the impact left, so that the two are sure to part.
        ballBody.LinearVelocity = new Vector3(-3, 0, 0);
        cartBody.LinearVelocity = new Vector3(3, 0, 0);
        _f.Steps(20);

        // The ball hears the name of the collider's object, not of the Cart that carries the
        // rigidbody.
        string[] seenByBall = ["CollisionEnter:Wheel", "CollisionStay:Wheel", "CollisionExit:Wheel"];
        string[] seenByCart = ["CollisionEnter:Ball", "CollisionStay:Ball", "CollisionExit:Ball"];
        Assert.Equal(seenByBall, Recorder(ball).Distinct);
        Assert.Equal(seenByCart, wheel.GetComponent<ContactRecorder>()!.Distinct);
        Assert.Equal(seenByCart, cart.GetComponent<ContactRecorder>()!.Distinct);
        // With radii of 0.5, centres beyond 0.8 on either side leave a gap of at least 0.6.
        Assert.True(ball.Transform.Position.X < -0.8f && wheel.Transform.Position.X > 0.8f, "apart again");
    }

    public enum HandlerAction
    {
        DestroyOtherNow,
        DestroyOtherAtEndOfFrame,
        DeactivateOther,
    }

    [Theory]
    [InlineData(HandlerAction.DestroyOtherNow)]
    [InlineData(HandlerAction.DestroyOtherAtEndOfFrame)]
    [InlineData(HandlerAction.DeactivateOther)]
    public void HandlerMayRemoveTheOtherObjectDuringDispatch(HandlerAction action)
    {
        var wall = _f.Object<BoxCollider>("Wall", Vector3.Zero, rigidbody: false);
        var ball = _f.Object<SphereCollider>("Ball", new Vector3(-2, 0, 0), gravity: false);
        // Mirrors the ball's distance and speed, so both reach the wall together and the removal
        // of one could disturb the events of the other.
        var second = _f.Object<SphereCollider>("Second", new Vector3(2, 0, 0), gravity: false);
        ball.GetComponent<Rigidbody>()!.LinearVelocity = new Vector3(4, 0, 0);
        second.GetComponent<Rigidbody>()!.LinearVelocity = new Vector3(-4, 0, 0);
        Recorder(wall).OnEvent = (_, other) =>
        {
            // Second is left alone, as the control whose events must come through undisturbed.
            if (other.Name != "Ball") return;
            switch (action)
            {
                case HandlerAction.DestroyOtherNow: _f.Scene.DestroyImmediate(other); break;
                case HandlerAction.DestroyOtherAtEndOfFrame: _f.Scene.Destroy(other); break;
                default: other.SetActive(false); break;
            }
        };

        _f.Steps(40);

        Assert.DoesNotContain(_f.LogSink.Entries, e => e.Level == LogLevel.Error);
        var wallEvents = Recorder(wall).Events;
        Assert.Equal("CollisionEnter:Ball", wallEvents.First(e => e.EndsWith(":Ball")));
        Assert.Equal("CollisionExit:Ball", wallEvents.Last(e => e.EndsWith(":Ball")));
        // The ball is gone before a later step could report a stay, so its exit follows straight
        // on its enter.
        Assert.DoesNotContain("CollisionStay:Ball", wallEvents);
        Assert.Equal(["CollisionEnter:Second", "CollisionStay:Second"], Recorder(wall).Distinct.Where(e => e.EndsWith(":Second")));
        // Passes if the ray hits nothing or something other than the ball. At -0.6 it runs just
        // outside the wall's face at -0.5, through the place where the ball touched the wall.
        Assert.False(_f.World.Raycast(new Vector3(-0.6f, 5, 0), -Vector3.UnitY, 10f, out var hit) && hit.Collider == ball);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)] // switched off inside the first event: the step's other contact is never heard
    public void A_handler_that_switches_its_object_off_after_the_contacts_still_hears_the_whole_step(bool afterContacts, int heard)
    {
        var shot = _f.Object<SphereCollider>("Shot", new Vector3(-3, 0, 0), gravity: false, trigger: true);
        shot.GetComponent<Rigidbody>()!.IsKinematic = true;
        _f.Object<BoxCollider>("Left", new Vector3(0, 0, -0.6f), rigidbody: false);
        _f.Object<BoxCollider>("Right", new Vector3(0, 0, 0.6f), rigidbody: false);
        var ran = 0;
        Recorder(shot).OnEvent = (recorder, _) =>
        {
            // Queued once for each of the two events, which is why ran ends at 2. The object is
            // still on while the second event is delivered, since the queue waits for the contacts
            // to finish.
            if (afterContacts) _f.World.AfterContacts(() => { ran++; recorder.GameObject.SetActive(false); });
            else recorder.GameObject.SetActive(false);
        };
        _f.Steps(2);

        // Jumps in between the two boxes, whose faces lie 0.1 from the origin on either side, so
        // both overlaps begin in the same step.
        shot.Transform.Position = Vector3.Zero;
        _f.Steps(1);
        _f.Steps(3); // a queued action runs once, not again at the later steps' deliveries

        Assert.Equal(heard, Recorder(shot).Events.Count);
        // Checks the prefix alone: which of the two boxes is heard first is not what this test
        // settles.
        Assert.All(Recorder(shot).Events, e => Assert.StartsWith("TriggerEnter:", e));
        Assert.False(shot.GameObject.ActiveSelf);
        Assert.Equal(afterContacts ? 2 : 0, ran);
    }

    public enum ListenerPlace
    {
        OnTheCollider,
        OnTheBodyAbove,
        OnTheOtherSide,
    }

    [Theory]
    [InlineData(ListenerPlace.OnTheCollider)]
    [InlineData(ListenerPlace.OnTheBodyAbove)]
    [InlineData(ListenerPlace.OnTheOtherSide)]
    public void A_listener_added_while_two_colliders_touch_hears_them_stay_and_part_but_never_meet(ListenerPlace place)
    {
        GameObject floor = null!, cart = null!, wheel = null!;
        _f.Scene.Build(() =>
        {
            floor = _f.Scene.CreateObject("Floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.Transform.LocalScale = new Vector3(20, 1, 20);
            floor.AddComponent<BoxCollider>();
            cart = _f.Scene.CreateObject("Cart");
            // The floor's top is at 0, so a wheel of radius 0.5 starts out resting on it.
            cart.Transform.Position = new Vector3(0, 0.5f, 0);
            cart.AddComponent<Rigidbody>();
            wheel = _f.Scene.CreateObject("Wheel", cart.Transform);
            wheel.AddComponent<SphereCollider>();
        });
        // The two come to touch in these steps with nobody listening, so their meeting is past
        // when the listener is added.
        _f.Steps(20);

        var listener = place switch
        {
            ListenerPlace.OnTheCollider => wheel.AddComponent<ContactRecorder>(),
            ListenerPlace.OnTheBodyAbove => cart.AddComponent<ContactRecorder>(),
            _ => floor.AddComponent<ContactRecorder>(),
        };
        // The listener hears the collider opposite: on the cart's side that is the floor, whether
        // it sits on the wheel or on the cart above.
        var other = place == ListenerPlace.OnTheOtherSide ? "Wheel" : "Floor";
        _f.Steps(3);
        Assert.Equal([$"CollisionStay:{other}"], listener.Distinct);

        // Lifts the body well clear; the two steps that follow are too short for it to fall back.
        cart.Transform.Position = new Vector3(0, 6, 0);
        _f.Steps(2);
        Assert.Equal([$"CollisionStay:{other}", $"CollisionExit:{other}"], listener.Distinct);
    }

    [Fact]
    public void A_listener_that_a_handler_adds_to_the_other_side_hears_the_same_event()
    {
        var ball = _f.Object<SphereCollider>("Ball", new Vector3(-2, 0, 0), gravity: false); // the lower id: heard first
        GameObject wall = null!;
        _f.Scene.Build(() =>
        {
            wall = _f.Scene.CreateObject("Wall");
            wall.AddComponent<BoxCollider>();
        });
        ball.GetComponent<Rigidbody>()!.LinearVelocity = new Vector3(4, 0, 0);
        // The ball's side is served first and its handler adds the wall's recorder in the middle
        // of the event. The wall's listeners therefore have to be looked up after this handler has
        // run, or the enter would be missed.
        Recorder(ball).OnEvent = (_, other) =>
        {
            // The null check keeps the later events from adding a second recorder.
            if (other == wall && other.GetComponent<ContactRecorder>() is null) other.AddComponent<ContactRecorder>();
        };

        _f.Steps(40);

        Assert.Equal("CollisionEnter:Wall", Recorder(ball).Events[0]);
        Assert.Equal("CollisionEnter:Ball", wall.GetComponent<ContactRecorder>()!.Events[0]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_crowd_on_the_floor_meets_it_once_and_parts_once(bool everyThirdHearsStay)
    {
        // More contacts than one thread looks over alone: the touching pairs are found on several.
        const int count = 700;
        var balls = new GameObject[count];
        _f.Scene.Build(() =>
        {
            _f.Ground(120f);
            for (var i = 0; i < count; i++)
            {
                var go = balls[i] = _f.Scene.CreateObject($"Ball{i}");
                // Rows of 35, 3 apart: X runs from -51 to 51 and Z, over 20 rows, from -30 to 27.
                // Balls 1 wide do not touch each other at that spacing, so each can hear the
                // ground alone.
                go.Transform.Position = new Vector3(i % 35 * 3f - 51f, 0.5f, i / 35 * 3f - 30f);
                go.AddComponent<SphereCollider>();
                go.AddComponent<Rigidbody>();
                // Recorders go to multiples of 3 and the lift below to multiples of 2, so both
                // kinds of listener occur among the lifted balls and among those left down.
                if (everyThirdHearsStay && i % 3 == 0) go.AddComponent<ContactRecorder>();
                else go.AddComponent<MeetAndPartRecorder>();
            }
        });

        _f.Steps(10);
        for (var i = 0; i < count; i += 2)
        {
            var p = balls[i].Transform.Position;
            balls[i].GetComponent<Rigidbody>()!.Position = p with { Y = 8f };
        }

        // Too short for a ball lifted to 8 to come down and meet the ground again.
        _f.Steps(3);

        // Being a set, it keeps one entry for each different count. A size of 2 therefore proves
        // that the lifted balls agree on their number of stays, and that those left down agree on
        // theirs.
        var stays = new HashSet<(bool Lifted, int Stays)>();
        for (var i = 0; i < count; i++)
        {
            var lifted = i % 2 == 0;
            string[] expected = lifted ? ["CollisionEnter:Ground", "CollisionExit:Ground"] : ["CollisionEnter:Ground"];
            if (balls[i].GetComponent<ContactRecorder>() is { } heard)
            {
                string[] withStay = lifted
                    ? ["CollisionEnter:Ground", "CollisionStay:Ground", "CollisionExit:Ground"]
                    : ["CollisionEnter:Ground", "CollisionStay:Ground"];
                Assert.Equal(withStay, heard.Distinct);
                stays.Add((lifted, heard.Events.Count(e => e == "CollisionStay:Ground")));
            }
            else
            {
                Assert.Equal(expected, balls[i].GetComponent<MeetAndPartRecorder>()!.Events);
            }
        }

        // Without any ContactRecorder in the crowd the set is empty, and there are no stays to
        // compare.
        if (!everyThirdHearsStay) return;
        // A stay at every step while touching: the balls left down heard three more than the lifted ones.
        Assert.Equal(2, stays.Count);
        Assert.Equal(stays.Single(x => x.Lifted).Stays + 3, stays.Single(x => !x.Lifted).Stays);
    }

    /// <summary>
    /// For a collider whose own object holds a recorder; for one without, the ! lets a null through
    /// and the caller fails on using it.
    /// </summary>
    private static ContactRecorder Recorder(Collider c) => c.GetComponent<ContactRecorder>()!;
}
