/*
 * Checks how components and objects are found in a scene, and that contacts reach several
 * listeners on one object. The lookup tests share one small tree whose marker values tell which
 * object a result came from, so a list of values shows both what was found and in what order.
 * Searches below an object leave out inactive objects by default, while scene-wide component
 * searches include them by default. The contact test builds its own physics world instead.
 */
using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Physics;
using MergeRover.Engine.Tests.Physics;

namespace MergeRover.Engine.Tests.Core;

public class GameObjectTests
{
    private sealed class Marker : Component
    {
        public int Value { get; set; }
    }

    /// <summary>
    /// Never added to an object, so a lookup for it has to come back null.
    /// </summary>
    private sealed class Unused : Component;

    // root: plain (no marker), hidden (inactive, marker 1), shown (marker 2, with a child "needle" tagged "Enemy");
    // a second root, off (inactive, marker 3).
    private static (Scene Scene, GameObject Root, GameObject Plain, GameObject Needle) Tree()
    {
        var scene = new HeadlessHost().Scene;
        var root = scene.CreateObject("root");
        var plain = scene.CreateObject("plain", root.Transform);
        var hidden = scene.CreateObject("hidden", root.Transform);
        hidden.AddComponent<Marker>().Value = 1;
        // Hidden comes before shown, so a search that fails to skip inactive objects finds 1 where
        // 2 is expected.
        hidden.SetActive(false);
        var shown = scene.CreateObject("shown", root.Transform);
        shown.AddComponent<Marker>().Value = 2;
        var needle = scene.CreateObject("needle", shown.Transform);
        needle.Tag = "Enemy";
        var off = scene.CreateObject("off");
        off.AddComponent<Marker>().Value = 3;
        off.SetActive(false);
        return (scene, root, plain, needle);
    }

    [Fact]
    public void Lookups_below_an_object_skip_inactive_objects_unless_asked_to_include_them()
    {
        var (_, root, plain, _) = Tree();

        Assert.Equal(2, root.GetComponentInChildren<Marker>()!.Value);
        Assert.Equal(1, root.GetComponentInChildren<Marker>(includeInactive: true)!.Value);
        Assert.Equal([2], root.GetComponentsInChildren<Marker>().Select(m => m.Value));
        Assert.Equal([1, 2], root.GetComponentsInChildren<Marker>(includeInactive: true).Select(m => m.Value));
        // Plain has no children, so a marker found here would have come from its siblings.
        Assert.Null(plain.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Null(root.GetComponentInChildren<Unused>(includeInactive: true));
    }

    [Fact]
    public void Scene_lookups_search_every_root_by_type_or_by_name_and_tags_compare_exactly()
    {
        var (scene, _, _, needle) = Tree();

        Assert.Equal(1, scene.FindComponent<Marker>()!.Value); // inactive ones included, in scene order
        Assert.Null(scene.FindComponent<Unused>());
        Assert.Equal([1, 2, 3], scene.FindComponents<Marker>().Select(m => m.Value));
        // Leaves out both the inactive child (1) and the inactive root (3).
        Assert.Equal([2], scene.FindComponents<Marker>(includeInactive: false).Select(m => m.Value));
        Assert.Same(needle, scene.Find("needle"));
        Assert.Null(scene.Find("missing"));
        Assert.True(needle.CompareTag("Enemy"));
        Assert.False(needle.CompareTag("Props"));
    }

    [Fact]
    public void Two_components_of_one_object_that_both_listen_for_contacts_both_hear_them()
    {
        using var physics = new PhysicsFixture();
        var ball = physics.Object<SphereCollider>("Ball", new Vector3(-3, 0, 0), gravity: false);
        // The test relies on the fixture having already given the ball one recorder: GetComponent
        // below returns that first one, and this is the second.
        var second = ball.GameObject.AddComponent<ContactRecorder>();
        physics.Object<BoxCollider>("Wall", Vector3.Zero, rigidbody: false);
        // Without gravity the ball flies straight along x towards the wall, whose centre is 3
        // units away.
        ball.GetComponent<Rigidbody>()!.LinearVelocity = new Vector3(4, 0, 0);

        physics.Steps(40);

        // Only the first event is compared, so contacts that follow the first touch do not matter.
        Assert.Equal("CollisionEnter:Wall", ball.GetComponent<ContactRecorder>()!.Events.FirstOrDefault());
        Assert.Equal("CollisionEnter:Wall", second.Events.FirstOrDefault());
    }
}
