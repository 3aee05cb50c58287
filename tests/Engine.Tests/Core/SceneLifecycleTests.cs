/*
 * Drives a scene through a HeadlessHost, a set number of frames at a time, to pin down when
 * component callbacks run as objects are built, switched, moved and destroyed. Small nested
 * components either record their callbacks as text or cause trouble from inside one, and the tests
 * compare the records with an expected order. AddComponent on an active object and the SetActive
 * and Enabled switches call back at once, while Start and the update phases wait for RunFrames.
 * Where a test places its RunFrames calls is therefore part of what it checks.
 */
using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Hosting;

namespace MergeRover.Engine.Tests.Core;

public class SceneLifecycleTests
{
    /// <summary>
    /// Journals its own callbacks in the order they arrive. Awake also writes down Value as it
    /// stands at that moment, so "Awake7" proves the field was set before waking, and "Awake0"
    /// means it still had its default.
    /// </summary>
    private sealed class Probe : Component
    {
        /// <summary>
        /// Tests may clear this to drop setup calls, or append their own marks to it.
        /// </summary>
        public List<string> Calls { get; } = [];
        public int Value { get; set; }

        protected internal override void Awake() => Calls.Add($"Awake{Value}");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void FixedUpdate() => Calls.Add("FixedUpdate");
        protected internal override void Update() => Calls.Add("Update");
        protected internal override void LateUpdate() => Calls.Add("LateUpdate");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void Components_go_through_their_lifecycle_in_frame_order()
    {
        // At 0.02 a frame holds exactly one fixed step, so each frame adds one FixedUpdate, one
        // Update and one LateUpdate to the journal.
        var host = new HeadlessHost(frameTime: 0.02f);
        var probe = host.Scene.CreateObject("p").AddComponent<Probe>();
        host.RunFrames(1);
        // Destroy only marks the object. The next frame still runs all three update phases on it,
        // and OnDisable and OnDestroy follow after LateUpdate.
        host.Scene.Destroy(probe.GameObject);
        Assert.False(probe.IsDestroyed); // end of frame, not at once
        host.RunFrames(1);

        Assert.Equal(
            ["Awake0", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy"],
            probe.Calls);
        Assert.True(probe.IsDestroyed);
        // The token is first asked for here, after the destruction, and has to come back already
        // cancelled.
        Assert.True(probe.DestroyCancellationToken.IsCancellationRequested);
    }

    [Fact]
    public void A_template_wakes_only_after_its_fields_are_set_and_it_is_injected()
    {
        var host = new HeadlessHost();
        // The factory sets Value after AddComponent. Outside a build AddComponent wakes the
        // component at once, which would record "Awake0"; inside Instantiate the waking has to
        // wait until the factory has returned.
        var template = new Template("t", scene =>
        {
            var root = scene.CreateObject("root");
            var child = scene.CreateObject("child", root.Transform);
            var p = child.AddComponent<Probe>();
            p.Value = 7;
            return root;
        });
        // Starts at -1 so that a callback that never ran can be told from one that ran and found
        // an empty journal (0).
        var seenBeforeAwake = -1;
        // The last argument receives the finished root before anything in it wakes, which is the
        // moment to inject dependencies. The probe sits on a child, so the wait must cover the
        // whole subtree.
        var go = host.Scene.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity, null,
            root => seenBeforeAwake = root.GetComponentInChildren<Probe>(true)!.Calls.Count);

        var probe = go.GetComponentInChildren<Probe>()!;
        Assert.Equal(0, seenBeforeAwake);
        // No frame has run, so Start is absent; Awake and OnEnable come from Instantiate itself.
        Assert.Equal(["Awake7", "OnEnable"], probe.Calls);
        // The child has no local offset, so its world position equals the one given for the root.
        Assert.Equal(new Vector3(1, 2, 3), probe.Transform.Position);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_subtree_and_stops_its_updates()
    {
        var host = new HeadlessHost();
        var parent = host.Scene.CreateObject("parent");
        var probe = host.Scene.CreateObject("child", parent.Transform).AddComponent<Probe>();
        // Gets Awake, OnEnable, Start and the first updates out of the way, so that after Clear
        // the journal holds only what the switching causes.
        host.RunFrames(1);
        probe.Calls.Clear();

        parent.SetActive(false);
        host.RunFrames(2);
        parent.SetActive(true);

        // The two frames run while the parent was off add nothing. OnEnable comes straight from
        // SetActive(true), as no frame follows it.
        Assert.Equal(["OnDisable", "OnEnable"], probe.Calls);
        Assert.True(probe.IsActiveAndEnabled);
    }

    [Fact]
    public void An_object_switched_on_and_off_inside_another_ones_OnEnable_and_OnDisable_gets_its_own_calls()
    {
        var host = new HeadlessHost();
        var other = host.Scene.CreateObject("other");
        var otherProbe = host.Scene.CreateObject("otherChild", other.Transform).AddComponent<Probe>();
        other.SetActive(false);
        var parent = host.Scene.CreateObject("parent");
        parent.SetActive(false);
        // Added below an inactive parent, the switcher does not get OnEnable yet, which leaves
        // time to set Other. Under an active parent AddComponent would call OnEnable while Other
        // is still null.
        var switcher = host.Scene.CreateObject("switcher", parent.Transform).AddComponent<Switcher>();
        switcher.Other = other;
        var probe = host.Scene.CreateObject("child", parent.Transform).AddComponent<Probe>();
        // Drops the calls otherChild collected while it was created and switched off during setup.
        otherProbe.Calls.Clear();

        // Switcher.OnEnable activates the other tree while this activation is still under way, and
        // OnDisable does the same on the way back. Both probes must still get one OnEnable and one
        // OnDisable each, with none lost or doubled by the nesting.
        parent.SetActive(true);
        parent.SetActive(false);

        Assert.Equal(["Awake0", "OnEnable", "OnDisable"], probe.Calls);
        Assert.Equal(["OnEnable", "OnDisable"], otherProbe.Calls);
        Assert.False(other.ActiveSelf);
    }

    /// <summary>
    /// Calls SetActive on another object from inside its own callbacks. Other has to be set before
    /// the first OnEnable.
    /// </summary>
    private sealed class Switcher : Component
    {
        public GameObject Other { get; set; } = null!;

        protected internal override void OnEnable() => Other.SetActive(true);

        protected internal override void OnDisable() => Other.SetActive(false);
    }

    [Fact]
    public void Destroying_objects_during_update_is_safe_for_the_rest_of_the_phase()
    {
        var host = new HeadlessHost();
        // ToList makes the query run once. A lazy Select would create five new objects on each
        // enumeration, and the assertions would look at different probes from the ones destroyed.
        var victims = Enumerable.Range(0, 5).Select(i => host.Scene.CreateObject($"v{i}").AddComponent<Probe>()).ToList();
        var killer = host.Scene.CreateObject("killer").AddComponent<Killer>();
        killer.Victims = victims.Select(v => v.GameObject).ToList();
        // In the first frame the killer removes the victims in the middle of the Update phase. In
        // the second it calls DestroyImmediate on the same, already destroyed objects again.
        host.RunFrames(2);

        Assert.All(victims, v => Assert.True(v.IsDestroyed));
        // The killer's own name starts with "k", so it may stay among the roots without upsetting
        // this check.
        Assert.DoesNotContain(host.Scene.RootObjects, r => r.Name.StartsWith('v'));
    }

    private sealed class Killer : Component
    {
        public List<GameObject> Victims { get; set; } = [];

        /// <summary>
        /// Removes objects while the scene is still going through its components for this phase.
        /// </summary>
        protected internal override void Update()
        {
            foreach (var v in Victims) Scene.DestroyImmediate(v);
        }
    }

    [Fact]
    public void An_error_in_one_component_is_logged_and_the_frame_goes_on()
    {
        var sink = new MergeRover.Engine.Logging.MemoryLogSink();
        var host = new HeadlessHost(new MergeRover.Engine.Logging.Log(sink));
        // Created before the good object, so its exception comes up first and the probe's Update
        // shows that the phase carried on past it.
        host.Scene.CreateObject("bad").AddComponent<Thrower>();
        var probe = host.Scene.CreateObject("good").AddComponent<Probe>();
        host.RunFrames(1);

        Assert.Contains("Update", probe.Calls);
        // The exception does not leave RunFrames; its text reaches the log as an error entry
        // instead.
        Assert.Contains(sink.Entries, e => e.Level == MergeRover.Engine.Logging.LogLevel.Error && e.Message.Contains("boom"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Picks the case to play in the switch of the theory below. It is public because the public
    /// test method takes it as a parameter.
    /// </summary>
    public enum Situation
    {
        InactiveChildOfATemplate,
        DisabledInsideATemplate,
        DisabledUnderAParentSwitchedOffAndOn,
        EnabledAgainWhileItsObjectIsOff,
        SwitchedOffAndOnInsideABuild,
        MovedUnderAnInactiveParentAndBack,
        SwitchedOffAndOnBeforeItsFirstFrame,
        SwitchedOffAndOnAfterItStarted,
    }

    // "|" marks the step in the middle of each situation; FixedUpdate and LateUpdate are left out of the journal.
    [Theory]
    [InlineData(Situation.InactiveChildOfATemplate, "| Awake0 OnEnable Start Update")]
    [InlineData(Situation.DisabledInsideATemplate, "Awake0 | OnEnable Start Update")]
    [InlineData(Situation.DisabledUnderAParentSwitchedOffAndOn, "Awake0 OnEnable Start Update OnDisable |")]
    [InlineData(Situation.EnabledAgainWhileItsObjectIsOff, "Awake0 OnEnable Start Update OnDisable | OnEnable Update")]
    [InlineData(Situation.SwitchedOffAndOnInsideABuild, "Awake7 OnEnable | Start Update")]
    [InlineData(Situation.MovedUnderAnInactiveParentAndBack, "Awake0 OnEnable Start Update OnDisable | OnEnable Update")]
    [InlineData(Situation.SwitchedOffAndOnBeforeItsFirstFrame, "Awake0 OnEnable OnDisable OnEnable | Start Update")]
    [InlineData(Situation.SwitchedOffAndOnAfterItStarted, "Awake0 OnEnable Start Update | OnDisable OnEnable Update")]
    public void A_component_hears_only_what_its_own_flag_and_its_objects_activity_allow(Situation situation, string expected)
    {
        var host = new HeadlessHost();
        var scene = host.Scene;
        Probe probe = null!;
        // Writes into the probe's own journal, so the mark falls between the calls made before and
        // after the middle step. It reads the captured variable when called, so each case must
        // assign probe first.
        void Mark() => probe.Calls.Add("|");
        switch (situation)
        {
            // The object is off when the build ends, so even Awake is held back: a whole frame
            // passes and the mark is still the first entry. Switching the child on then wakes it.
            case Situation.InactiveChildOfATemplate:
                {
                    // Assigned by the factory, which runs inside Instantiate, so both child and
                    // probe are set by the time they are used below.
                    GameObject child = null!;
                    scene.Instantiate(new Template("t", s =>
                    {
                        var root = s.CreateObject("root");
                        child = s.CreateObject("child", root.Transform);
                        child.SetActive(false);
                        probe = child.AddComponent<Probe>();
                        return root;
                    }));
                    host.RunFrames(1);
                    Mark();
                    child.SetActive(true);
                    host.RunFrames(1);
                    break;
                }
            // Awake depends on the object's activity alone and runs although the component is
            // disabled. OnEnable and Start wait for the Enabled flag.
            case Situation.DisabledInsideATemplate:
                scene.Instantiate(new Template("t", s =>
                {
                    var root = s.CreateObject("root");
                    probe = root.AddComponent<Probe>();
                    probe.Enabled = false;
                    return root;
                }));
                host.RunFrames(1);
                Mark();
                probe.Enabled = true;
                host.RunFrames(1);
                break;
            // The single OnDisable comes from the component's own flag. Switching the parent off
            // and on afterwards adds nothing, because the flag still keeps the component off.
            case Situation.DisabledUnderAParentSwitchedOffAndOn:
                {
                    var parent = scene.CreateObject("parent");
                    probe = scene.CreateObject("child", parent.Transform).AddComponent<Probe>();
                    host.RunFrames(1);
                    probe.Enabled = false;
                    parent.SetActive(false);
                    Mark();
                    parent.SetActive(true);
                    host.RunFrames(1);
                    break;
                }
            // While the object is off, changing the flag makes no calls in either direction. Only
            // the object coming back gives OnEnable, and Start does not run a second time.
            case Situation.EnabledAgainWhileItsObjectIsOff:
                probe = scene.CreateObject("p").AddComponent<Probe>();
                host.RunFrames(1);
                probe.GameObject.SetActive(false);
                probe.Enabled = false;
                probe.Enabled = true;
                host.RunFrames(1);
                Mark();
                probe.GameObject.SetActive(true);
                host.RunFrames(1);
                break;
            // Switching the object on inside the factory must not wake it early. Instantiate wakes
            // it once the factory is done, so Awake7 and OnEnable stand before the mark although
            // no frame has run.
            case Situation.SwitchedOffAndOnInsideABuild:
                scene.Instantiate(new Template("t", s =>
                {
                    var root = s.CreateObject("root");
                    root.SetActive(false);
                    probe = root.AddComponent<Probe>();
                    root.SetActive(true);
                    probe.Value = 7; // set after the switch: the component must not have woken yet
                    return root;
                }));
                Mark();
                host.RunFrames(1);
                break;
            // Activity is inherited, so hanging an active object below an inactive parent counts
            // as switching it off, and returning it to the roots as switching it on.
            case Situation.MovedUnderAnInactiveParentAndBack:
                {
                    var parent = scene.CreateObject("parent");
                    parent.SetActive(false);
                    probe = scene.CreateObject("p").AddComponent<Probe>();
                    host.RunFrames(1);
                    probe.Transform.SetParent(parent.Transform);
                    host.RunFrames(1);
                    Mark();
                    probe.Transform.SetParent(null);
                    host.RunFrames(1);
                    break;
                }
            // OnEnable may come twice before the first frame, but Start still runs once, in that
            // frame.
            case Situation.SwitchedOffAndOnBeforeItsFirstFrame:
                probe = scene.CreateObject("p").AddComponent<Probe>();
                probe.Enabled = false;
                probe.Enabled = true;
                Mark();
                host.RunFrames(1);
                break;
            // The frame after the mark has Update but no second Start, since Start belongs to the
            // component's first frame and not to each enabling.
            case Situation.SwitchedOffAndOnAfterItStarted:
                probe = scene.CreateObject("p").AddComponent<Probe>();
                host.RunFrames(1);
                Mark();
                probe.Enabled = false;
                probe.Enabled = true;
                host.RunFrames(1);
                break;
        }

        // Dropping FixedUpdate keeps the expected strings independent of how many fixed steps fit
        // into one frame.
        Assert.Equal(expected, string.Join(" ", probe.Calls.Where(c => c is not ("FixedUpdate" or "LateUpdate"))));
    }

    [Fact]
    public void Destroying_an_object_takes_its_children_cancels_tokens_handed_out_before_and_refuses_new_components()
    {
        var host = new HeadlessHost();
        var parent = host.Scene.CreateObject("parent");
        var parentProbe = parent.AddComponent<Probe>();
        var early = host.Scene.CreateObject("early", parent.Transform).AddComponent<Probe>();
        var child = host.Scene.CreateObject("child", parent.Transform);
        var childProbe = child.AddComponent<Probe>();
        host.RunFrames(1);
        // Both tokens are taken while the component is alive, and both have to be cancelled later
        // by its destruction.
        var token = childProbe.DestroyCancellationToken;
        var sameToken = childProbe.DestroyCancellationToken;

        // DestroyImmediate takes effect before it returns: the parent's child list is already
        // shorter and the last callbacks have been made, with no frame in between.
        host.Scene.DestroyImmediate(early.GameObject);
        Assert.Equal([child.Transform], parent.Transform.Children);
        Assert.Equal("OnDisable OnDestroy", string.Join(" ", early.Calls.TakeLast(2)));

        // Destroy only sets IsDestroying. IsDestroyed and the cancelled tokens follow at the end
        // of the next frame, for the parent and the child below it alike.
        host.Scene.Destroy(parent);
        Assert.True(parent.IsDestroying);
        Assert.False(parent.IsDestroyed);
        Assert.False(token.IsCancellationRequested);
        host.RunFrames(1);

        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        // TakeLast(2) skips the update calls of the frames before and looks only at how the
        // journal ends.
        Assert.Equal("OnDisable OnDestroy", string.Join(" ", childProbe.Calls.TakeLast(2)));
        Assert.Equal("OnDisable OnDestroy", string.Join(" ", parentProbe.Calls.TakeLast(2)));
        Assert.True(token.IsCancellationRequested);
        Assert.True(sameToken.IsCancellationRequested);
        Assert.DoesNotContain(parent, host.Scene.RootObjects);
        Assert.Throws<InvalidOperationException>(() => child.AddComponent<Probe>());
    }

    [Fact]
    public void A_template_placed_under_a_parent_hangs_below_it_at_the_given_pose_or_at_the_parents()
    {
        var host = new HeadlessHost();
        var parent = host.Scene.CreateObject("parent");
        parent.Transform.Position = new Vector3(1, 2, 3);
        // The turn and scale make local and world values differ. If (5, 0, 0) were taken as a
        // local position, the object would land at (1, 2, 3) + (0, 0, -10) = (1, 2, -7) instead of
        // x = 5, z = 0.
        parent.Transform.Rotation = MathUtil.Yaw(90);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var template = new Template("t", s =>
        {
            var made = s.CreateObject("made");
            made.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
            return made;
        });

        // Without a pose the object takes the parent's position and rotation.
        var atParent = host.Scene.Instantiate(template, parent.Transform);
        // With a pose the values are in world space, although the object hangs below a parent that
        // is moved, turned and scaled.
        var placed = host.Scene.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity, parent.Transform);

        Assert.Same(parent.Transform, atParent.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), atParent.Transform.Position);
        Assert.Equal(90f, atParent.Transform.EulerAngles.Y, 3);
        Assert.Same(parent.Transform, placed.Transform.Parent);
        Assert.Equal(5f, placed.Transform.Position.X, 4);
        Assert.Equal(0f, placed.Transform.Position.Z, 4);
        Assert.Equal(0f, placed.Transform.EulerAngles.Y, 3);
        Assert.DoesNotContain(atParent, host.Scene.RootObjects);
        Assert.Equal(new Vector3(0.5f), placed.Transform.LocalScale); // the template's own scale, not kept in the world
    }

    [Fact]
    public void A_failing_entry_point_start_is_logged_and_the_other_starts_still_run()
    {
        var sink = new MergeRover.Engine.Logging.MemoryLogSink();
        var host = new HeadlessHost(new MergeRover.Engine.Logging.Log(sink));
        var ran = false;
        // Registered first, so the second callback only runs if this exception is caught on its
        // own and does not end the whole round.
        host.Scene.RunBeforeNextStarts(() => throw new InvalidOperationException("broken start"));
        host.Scene.RunBeforeNextStarts(() => ran = true);
        var probe = host.Scene.CreateObject("p").AddComponent<Probe>();

        host.RunFrames(1);

        Assert.True(ran);
        Assert.Contains("Start", probe.Calls);
        // Single also proves that the failure is reported just once and that nothing else went
        // wrong in the frame.
        var error = Assert.Single(sink.Entries, e => e.Level == MergeRover.Engine.Logging.LogLevel.Error);
        Assert.StartsWith("Start of entry points failed: ", error.Message);
        Assert.Contains("broken start", error.Message);
    }

    private sealed class Ticker : Component
    {
        /// <summary>
        /// Settable so that several tickers can share one list, which then shows their order
        /// relative to each other.
        /// </summary>
        public List<string> Heard { get; set; } = [];

        protected internal override void Update() => Heard.Add(GameObject.Name);
    }

    [Fact]
    public void Switching_components_off_and_on_between_frames_keeps_the_others_updating_once_each_in_order()
    {
        var host = new HeadlessHost();
        var heard = new List<string>();
        // ToArray creates the four objects once and in the order a, b, c, d, which is the order
        // they are expected to update in.
        var tickers = "abcd".Select(n =>
        {
            var t = host.Scene.CreateObject(n.ToString()).AddComponent<Ticker>();
            t.Heard = heard;
            return t;
        }).ToArray();
        var frames = new List<string>();
        // Clears the shared list before each frame, so every entry in frames describes one frame
        // only.
        void Frame()
        {
            heard.Clear();
            host.RunFrames(1);
            frames.Add(string.Join("", heard));
        }

        Frame();
        tickers[1].Enabled = false;
        Frame();
        tickers[1].Enabled = true; // joins again at the end
        tickers[2].Enabled = false;
        Frame();
        tickers[0].Enabled = false;
        Frame();

        // Traced: all four run as abcd; without b it is acd; b rejoins behind d, giving a c d b,
        // and without c that is adb; without a, db is left.
        Assert.Equal(["abcd", "acd", "adb", "db"], frames);
    }

    /// <summary>
    /// With a fixed step of 0.02, the number of steps is how many whole ones fit into frame *
    /// scale: 0.05 holds 2 with 0.01 left over, 0.1 * 0.5 gives the same 2, and a scale of 0 gives
    /// none.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 1)]
    [InlineData(0.05f, 1f, 2)]
    [InlineData(0.05f, 0f, 0)]
    [InlineData(0.1f, 0.5f, 2)]
    public void Fixed_steps_follow_scaled_time(float frame, float scale, int expectedSteps)
    {
        var host = new HeadlessHost(frameTime: frame);
        var probe = host.Scene.CreateObject("p").AddComponent<Probe>();
        // Has to be set before the frame runs, because the scale is applied to the time that frame
        // adds.
        host.Time.TimeScale = scale;
        host.RunFrames(1);
        Assert.Equal(expectedSteps, probe.Calls.Count(c => c == "FixedUpdate"));
        Assert.Equal(frame * scale, host.Time.Time, 5);
        Assert.Equal(frame, host.Time.UnscaledTime, 5);
    }
}
