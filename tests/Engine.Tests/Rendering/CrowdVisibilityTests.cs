/*
 * Puts 2100 meshes in view of a CameraRig and checks which visibility events they raise, and in
 * what order. Build creates the groups and subscribes the crowd to every mesh; the tests then
 * change the scene, run frames and compare the recorded events with the RenderRegistry's mesh
 * list. That list's order is the expected order, however the check was split up. Events has to be
 * cleared between steps, since it keeps growing.
 */
using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Rendering;

namespace MergeRover.Engine.Tests.Rendering;

/// <summary>Visibility of a crowd large enough that the check splits it among threads.</summary>
public class CrowdVisibilityTests
{
    private const int Groups = 700; // three meshes each: several chunks of the check

    private sealed class Crowd
    {
        public List<string> Events { get; } = [];

        public List<GameObject> Groups { get; } = [];

        /// <summary>
        /// The handlers append to a plain list, which does not allow concurrent writes, so the
        /// events have to be raised one at a time even when the check itself runs on several
        /// threads.
        /// </summary>
        public void Listen(MeshRenderer r)
        {
            var name = r.GameObject.Name;
            r.BecameVisible += () => Events.Add(name + " +");
            r.BecameInvisible += () => Events.Add(name + " -");
        }
    }

    /// <summary>Adds a mesh to the scene from its Update, once.</summary>
    private sealed class LateSpawner : Component
    {
        public Action<MeshRenderer>? Spawned;
        private bool _done;

        protected internal override void Update()
        {
            // Without the flag every frame would add another mesh, and the quiet frames at the end
            // of the test would raise events.
            if (_done) return;
            _done = true;
            var go = Scene.CreateObject("spawned");
            go.Transform.Position = new Vector3(1f, 0f, 1f);
            // The callback runs before Update returns, so the listener is attached before the
            // mesh's first visibility event.
            Spawned?.Invoke(go.AddComponent<MeshRenderer>());
        }
    }

    private static Crowd Build(CameraRig rig)
    {
        var crowd = new Crowd();
        for (var g = 0; g < Groups; g++)
        {
            // Meshes share their group's parent, whose world pose several threads may fill at once.
            var group = rig.Host.Scene.CreateObject($"g{g}");
            // Twenty groups to a row: g / 20 is an integer division giving the row. Group 45 is
            // column 5 of row 2, at x = -2.5, z = -2.6. The whole grid stays within x -5 to 4.5
            // and z -3 to 3.8, all of it in view at first.
            group.Transform.Position = new Vector3(g % 20 * 0.5f - 5f, 0f, g / 20 * 0.2f - 3f);
            crowd.Groups.Add(group);
            for (var k = 0; k < 3; k++)
            {
                var go = rig.Host.Scene.CreateObject($"g{g}.{k}", group.Transform);
                go.Transform.LocalPosition = new Vector3(0f, k * 0.3f, 0f);
                crowd.Listen(go.AddComponent<MeshRenderer>());
            }
        }

        return crowd;
    }

    private static List<MeshRenderer> Meshes(CameraRig rig) => rig.Host.Scene.GetSystem<RenderRegistry>().Meshes;

    [Fact]
    public void A_crowd_hears_each_change_once_in_the_order_of_the_mesh_list_and_disabled_ones_after_it()
    {
        using var rig = new CameraRig();
        var crowd = Build(rig);

        rig.Host.RunFrames(1);
        Assert.Equal(Meshes(rig).Select(m => m.GameObject.Name + " +"), crowd.Events);

        // Every third group leaves the view by its parent's move; a few visible meshes are switched off in the
        // middle of the list; one is added from an Update in the view.
        crowd.Events.Clear();
        var moved = new HashSet<MeshRenderer>();
        for (var g = 0; g < Groups; g += 3)
        {
            // Only the parent moves, so the meshes leave the view only if their world bounds
            // follow the parent's new pose.
            crowd.Groups[g].Transform.Position += new Vector3(0f, 0f, 400f);
            moved.UnionWith(crowd.Groups[g].GetComponentsInChildren<MeshRenderer>());
        }

        // None of these indices is a multiple of 3, so no disabled mesh also belongs to a moved
        // group. They are deliberately out of list order: their events are expected in the order
        // of switching off, after the changes found in the list.
        var disabled = new[] { crowd.Groups[401], crowd.Groups[7], crowd.Groups[250] }
            .Select(g => g.Transform.GetChild(1).GameObject.GetComponent<MeshRenderer>()!).ToArray();
        foreach (var r in disabled) r.Enabled = false;
        MeshRenderer? spawned = null;
        rig.Host.Scene.CreateObject("spawner").AddComponent<LateSpawner>().Spawned = r =>
        {
            spawned = r;
            crowd.Listen(r);
        };

        rig.Host.RunFrames(1);

        Assert.NotNull(spawned);
        var expected = Meshes(rig).Where(m => moved.Contains(m) || m == spawned)
            .Select(m => m.GameObject.Name + (m == spawned ? " +" : " -"))
            .Concat(disabled.Select(m => m.GameObject.Name + " -"));
        Assert.Equal(expected, crowd.Events);
        // The stored flag of each mesh must agree with a fresh test of its bounds, including those
        // that raised no event.
        Assert.All(Meshes(rig), m => Assert.Equal(rig.View.IsVisible(m.Bounds), m.IsVisible));

        crowd.Events.Clear();
        rig.Host.RunFrames(3);
        Assert.Empty(crowd.Events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_crowd_that_the_view_leaves_and_finds_again_hears_it_once_each_way(bool byCameraMove)
    {
        using var rig = new CameraRig();
        var crowd = Build(rig);
        rig.Host.RunFrames(1);
        // The names are copied while the full crowd is listed, so both expectations below use the
        // same fixed order.
        var names = Meshes(rig).Select(m => m.GameObject.Name).ToList();

        crowd.Events.Clear();
        if (byCameraMove) rig.Target.Transform.Position = new Vector3(0f, 0f, 600f);
        else rig.Camera.Enabled = false;
        // The second frame must add nothing: a change reported again in it would show up as a
        // duplicate.
        rig.Host.RunFrames(2);
        Assert.Equal(names.Select(n => n + " -"), crowd.Events);
        Assert.All(Meshes(rig), m => Assert.False(m.IsVisible));

        crowd.Events.Clear();
        if (byCameraMove) rig.Target.Transform.Position = Vector3.Zero;
        else rig.Camera.Enabled = true;
        rig.Host.RunFrames(2);
        Assert.Equal(names.Select(n => n + " +"), crowd.Events);
    }
}
