using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Hosting;

namespace MergeRover.Engine.Tests.Core;

public class SceneLifecycleTests
{
    private sealed class Probe : Component
    {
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
        var host = new HeadlessHost(frameTime: 0.02f);
        var probe = host.Scene.CreateObject("p").AddComponent<Probe>();
        host.RunFrames(1);
        host.Scene.Destroy(probe.GameObject);
        Assert.False(probe.IsDestroyed); // end of frame, not at once
        host.RunFrames(1);

        Assert.Equal(
            ["Awake0", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy"],
            probe.Calls);
        Assert.True(probe.IsDestroyed);
        Assert.True(probe.DestroyCancellationToken.IsCancellationRequested);
    }

    [Fact]
    public void A_template_wakes_only_after_its_fields_are_set_and_it_is_injected()
    {
        var host = new HeadlessHost();
        var template = new Template("t", scene =>
        {
            var root = scene.CreateObject("root");
            var child = scene.CreateObject("child", root.Transform);
            var p = child.AddComponent<Probe>();
            p.Value = 7;
            return root;
        });
        var seenBeforeAwake = -1;
        var go = host.Scene.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity, null,
            root => seenBeforeAwake = root.GetComponentInChildren<Probe>(true)!.Calls.Count);

        var probe = go.GetComponentInChildren<Probe>()!;
        Assert.Equal(0, seenBeforeAwake);
        Assert.Equal(["Awake7", "OnEnable"], probe.Calls);
        Assert.Equal(new Vector3(1, 2, 3), probe.Transform.Position);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_subtree_and_stops_its_updates()
    {
        var host = new HeadlessHost();
        var parent = host.Scene.CreateObject("parent");
        var probe = host.Scene.CreateObject("child", parent.Transform).AddComponent<Probe>();
        host.RunFrames(1);
        probe.Calls.Clear();

        parent.SetActive(false);
        host.RunFrames(2);
        parent.SetActive(true);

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
        var switcher = host.Scene.CreateObject("switcher", parent.Transform).AddComponent<Switcher>();
        switcher.Other = other;
        var probe = host.Scene.CreateObject("child", parent.Transform).AddComponent<Probe>();
        otherProbe.Calls.Clear();

        parent.SetActive(true);
        parent.SetActive(false);

        Assert.Equal(["Awake0", "OnEnable", "OnDisable"], probe.Calls);
        Assert.Equal(["OnEnable", "OnDisable"], otherProbe.Calls);
        Assert.False(other.ActiveSelf);
    }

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
        var victims = Enumerable.Range(0, 5).Select(i => host.Scene.CreateObject($"v{i}").AddComponent<Probe>()).ToList();
        var killer = host.Scene.CreateObject("killer").AddComponent<Killer>();
        killer.Victims = victims.Select(v => v.GameObject).ToList();
        host.RunFrames(2);

        Assert.All(victims, v => Assert.True(v.IsDestroyed));
        Assert.DoesNotContain(host.Scene.RootObjects, r => r.Name.StartsWith('v'));
    }

    private sealed class Killer : Component
    {
        public List<GameObject> Victims { get; set; } = [];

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
        host.Scene.CreateObject("bad").AddComponent<Thrower>();
        var probe = host.Scene.CreateObject("good").AddComponent<Probe>();
        host.RunFrames(1);

        Assert.Contains("Update", probe.Calls);
        Assert.Contains(sink.Entries, e => e.Level == MergeRover.Engine.Logging.LogLevel.Error && e.Message.Contains("boom"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Theory]
    [InlineData(0.02f, 1f, 1)]
    [InlineData(0.05f, 1f, 2)]
    [InlineData(0.05f, 0f, 0)]
    [InlineData(0.1f, 0.5f, 2)]
    public void Fixed_steps_follow_scaled_time(float frame, float scale, int expectedSteps)
    {
        var host = new HeadlessHost(frameTime: frame);
        var probe = host.Scene.CreateObject("p").AddComponent<Probe>();
        host.Time.TimeScale = scale;
        host.RunFrames(1);
        Assert.Equal(expectedSteps, probe.Calls.Count(c => c == "FixedUpdate"));
        Assert.Equal(frame * scale, host.Time.Time, 5);
        Assert.Equal(frame, host.Time.UnscaledTime, 5);
    }
}
