/*
 * Checks the transform hierarchy against values worked out by hand: world poses derived from local
 * ones, world values set below scaled parents, sibling order, and the child and root lists that
 * reparenting must keep in step. Each test builds a small tree in the scene of a fresh
 * HeadlessHost and reads the transforms directly, without running a frame. Several tests read a
 * pose, change an ancestor and read again, so an answer kept from the first read would show up as
 * wrong. The last ones cover the yaw helpers of MathUtil.
 */
using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Hosting;

namespace MergeRover.Engine.Tests.Core;

public class TransformTests
{
    [Fact]
    public void Child_world_pose_follows_parent_and_reparenting_keeps_world_pose()
    {
        var scene = new HeadlessHost().Scene;
        var parent = scene.CreateObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathUtil.Yaw(90);
        var child = scene.CreateObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // A yaw of 90 turns the local offset (0, 0, 1) into (1, 0, 0), and the parent's (10, 0, 0)
        // makes it (11, 0, 0).
        var world = child.Transform.Position;
        Assert.Equal(11f, world.X, 4);
        Assert.Equal(0f, world.Z, 4);

        // SetParent keeps the world pose by default, so the 90 degrees that came from the parent
        // become the child's own rotation.
        child.Transform.SetParent(null);
        Assert.Equal(world.X, child.Transform.Position.X, 4);
        Assert.Equal(90f, child.Transform.EulerAngles.Y, 3);
    }

    /// <summary>
    /// The index counts places after the child has been taken out: a to 2 leaves b c d, then
    /// inserting at 2 gives b c a d. Values out of range are clamped, so 10 means last and -3 means
    /// first.
    /// </summary>
    [Theory]
    [InlineData("c", 0, "c a b d")]
    [InlineData("a", 2, "b c a d")]
    [InlineData("a", 10, "b c d a")]
    [InlineData("d", -3, "d a b c")]
    [InlineData("b", 1, "a b c d")]
    public void A_child_moved_to_a_sibling_index_takes_that_place_and_the_others_keep_their_order(string moved, int index,
        string expected)
    {
        var scene = new HeadlessHost().Scene;
        var parent = scene.CreateObject("parent");
        foreach (var name in "abcd") scene.CreateObject(name.ToString(), parent.Transform);

        var child = parent.Transform.Children.Single(t => t.GameObject.Name == moved);
        child.SetSiblingIndex(index);

        Assert.Equal(expected, string.Join(" ", parent.Transform.Children.Select(t => t.GameObject.Name)));
        Assert.Equal(expected.Split(' ').ToList().IndexOf(moved), child.GetSiblingIndex());
    }

    [Fact]
    public void A_root_object_moves_among_the_scene_roots()
    {
        var scene = new HeadlessHost().Scene;
        var first = scene.CreateObject("first");
        scene.CreateObject("second");

        // Roots follow the same clamping as children, so 5 among fewer objects means the last
        // place.
        first.Transform.SetSiblingIndex(5);

        Assert.Same(first, scene.RootObjects[^1]);
        Assert.Equal(scene.RootObjects.Count - 1, first.Transform.GetSiblingIndex());
    }

    /// <summary>
    /// Each name needs a case in the switch of the test below. The switch has no default, so an
    /// unknown name would change nothing and the test would still pass.
    /// </summary>
    public static TheoryData<string> AncestorChanges => ["position", "rotation", "scale", "reparent", "unparent"];

    [Theory]
    [MemberData(nameof(AncestorChanges))]
    public void A_grandchild_read_before_an_ancestor_changes_answers_for_the_new_pose(string change)
    {
        var scene = new HeadlessHost().Scene;
        var root = scene.CreateObject("root");
        var other = scene.CreateObject("other");
        // The offset and the scale of 3 make the reparented leaf's new pose clearly different from
        // the old one.
        other.Transform.Position = new Vector3(0, 5, 0);
        other.Transform.LocalScale = new Vector3(3, 3, 3);
        var middle = scene.CreateObject("middle", root.Transform);
        middle.Transform.LocalPosition = new Vector3(1, 0, 0);
        middle.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0, 0, 20));
        var leaf = scene.CreateObject("leaf", middle.Transform);
        leaf.Transform.LocalPosition = new Vector3(0, 0, 1);
        leaf.Transform.LocalRotation = MathUtil.Yaw(30);
        // The scales in this chain are all uniform. Turned children are therefore not sheared, and
        // multiplying the local scales gives the exact lossy scale.
        leaf.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        _ = leaf.Transform.Position; // reads (and keeps) the world pose
        _ = leaf.Transform.Rotation;
        _ = leaf.Transform.LocalToWorldMatrix;
        _ = leaf.Transform.LossyScale;

        switch (change)
        {
            case "position": root.Transform.Position = new Vector3(10, 0, 0); break;
            case "rotation": root.Transform.Rotation = MathUtil.Yaw(90); break;
            case "scale": root.Transform.LocalScale = new Vector3(2, 2, 2); break;
            // With worldPositionStays false the local values stay as they are, so the world pose
            // changes with the new parent.
            case "reparent": middle.Transform.SetParent(other.Transform, worldPositionStays: false); break;
            case "unparent": middle.Transform.SetParent(null, worldPositionStays: false); break;
        }

        // What a walk up the chain gives, worked out by hand from the local values.
        var matrix = leaf.Transform.LocalToWorldMatrix; // each read before any other brings the pose up to date
        var point = leaf.Transform.TransformPoint(Vector3.UnitX);
        var expected = leaf.Transform.LocalPosition;
        var expectedPoint = Vector3.UnitX;
        var expectedRotation = Quaternion.Identity;
        var expectedScale = Vector3.One;
        // Each level applies scale, then rotation, then translation. The leaf is skipped for the
        // position, which already starts in its parent's space, but not for the point, which
        // starts in the leaf's own. For "position" the leaf goes from (0, 0, 1) to (1, 0, 1) at
        // middle and to (11, 0, 1) at root.
        for (var t = leaf.Transform; t is not null; t = t.Parent)
        {
            if (t != leaf.Transform) expected = Vector3.Transform(expected * t.LocalScale, t.LocalRotation) + t.LocalPosition;
            expectedPoint = Vector3.Transform(expectedPoint * t.LocalScale, t.LocalRotation) + t.LocalPosition;
            // The parent's rotation goes on the left, so it is applied after the child's.
            expectedRotation = t.LocalRotation * expectedRotation;
            expectedScale *= t.LocalScale;
        }

        var world = leaf.Transform.Position;
        Assert.Equal(expected.X, world.X, 4);
        Assert.Equal(expected.Y, world.Y, 4);
        Assert.Equal(expected.Z, world.Z, 4);
        Assert.True(Vector3.Distance(world, matrix.Translation) < 1e-4f, $"{matrix.Translation} is {world}");
        Assert.True(Vector3.Distance(expectedPoint, point) < 1e-4f, $"{point} is {expectedPoint}");
        // A quaternion and its negation are the same rotation, so the size of the dot product is
        // compared and not its sign.
        Assert.True(MathF.Abs(Quaternion.Dot(expectedRotation, leaf.Transform.Rotation)) > 0.9999f);
        Assert.True(Vector3.Distance(expectedScale, leaf.Transform.LossyScale) < 1e-5f, $"{leaf.Transform.LossyScale}");
    }

    /// <summary>
    /// One uniform scale, one uneven one, and three that flatten a single axis to zero.
    /// </summary>
    public static TheoryData<Vector3> ParentScales =>
    [
        new Vector3(2, 2, 2),
        new Vector3(2, 0.5f, 4),
        new Vector3(0, 1, 1),
        new Vector3(1, 0, 1),
        new Vector3(1, 1, 0),
    ];

    // A parent at zero scale on an axis (a pop-in from nothing) leaves that axis at 0 rather than at an infinity.
    [Theory]
    [MemberData(nameof(ParentScales))]
    public void A_world_pose_set_below_a_moved_turned_and_scaled_parent_is_the_one_read_back(Vector3 scale)
    {
        var scene = new HeadlessHost().Scene;
        var root = scene.CreateObject("root").Transform;
        root.Position = new Vector3(3, 0, 0);
        root.Rotation = MathUtil.Yaw(90);
        var middle = scene.CreateObject("middle", root).Transform;
        middle.LocalPosition = new Vector3(0, 1, 0);
        middle.LocalScale = scale;
        var leaf = scene.CreateObject("leaf", middle).Transform;
        var target = new Vector3(5, 6, 7);
        var turn = MathUtil.FromEulerDegrees(new Vector3(10, 30, 0));

        // For scale (2, 0.5, 4) the way back is: minus root (2, 6, 7), turned back (-7, 6, 2),
        // minus middle's offset (-7, 5, 2), divided by the scale (-3.5, 10, 0.5). The last step is
        // the one that would divide by zero.
        leaf.Position = target;
        leaf.Rotation = turn;

        Assert.True(float.IsFinite(leaf.LocalPosition.X) && float.IsFinite(leaf.LocalPosition.Y) && float.IsFinite(leaf.LocalPosition.Z),
            $"{leaf.LocalPosition}");
        Assert.True(MathF.Abs(Quaternion.Dot(turn, leaf.Rotation)) > 0.9999f, $"{leaf.Rotation} is {turn}");
        // On a flattened axis every local value lands on the same world coordinate, so the target
        // cannot be reached. Only the finite local position and the rotation are checked then.
        if (scale.X * scale.Y * scale.Z == 0) return;
        Assert.True(Vector3.Distance(target, leaf.Position) < 1e-4f, $"{leaf.Position} is {target}");
    }

    [Theory]
    [MemberData(nameof(ParentScales))]
    public void An_object_moved_under_a_scaled_parent_keeps_its_world_size(Vector3 scale)
    {
        var scene = new HeadlessHost().Scene;
        var parent = scene.CreateObject("parent").Transform;
        parent.LocalScale = scale;
        var moved = scene.CreateObject("moved").Transform;
        moved.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);

        moved.SetParent(parent);

        // The local scale makes up for the parent's: under (2, 0.5, 4) it becomes 0.75, 3 and
        // 0.375. An axis at zero has no such factor and gets 0.
        for (var axis = 0; axis < 3; axis++)
        {
            var local = moved.LocalScale[axis];
            Assert.Equal(scale[axis] == 0 ? 0f : 1.5f / scale[axis], local, 5);
        }

        if (scale.X * scale.Y * scale.Z != 0) Assert.True(Vector3.Distance(new Vector3(1.5f), moved.LossyScale) < 1e-5f);
    }

    [Fact]
    public void Reparenting_keeps_the_child_lists_and_the_scene_roots_in_step()
    {
        var scene = new HeadlessHost().Scene;
        var a = scene.CreateObject("a").Transform;
        var b = scene.CreateObject("b").Transform;
        var moved = scene.CreateObject("moved").Transform;
        foreach (var name in "xyz") scene.CreateObject(name.ToString(), b);

        // Leaving the roots and joining a parent have to happen together, so that the object is
        // listed in exactly one place.
        moved.SetParent(a);
        Assert.Equal([moved], a.Children);
        Assert.DoesNotContain(moved.GameObject, scene.RootObjects);

        // A newcomer goes behind the children already there.
        moved.SetParent(b);
        Assert.Empty(a.Children);
        Assert.Equal("x y z moved", string.Join(" ", b.Children.Select(t => t.GameObject.Name)));

        b.GetChild(0).SetParent(b); // already there: keeps its place
        Assert.Equal("x y z moved", string.Join(" ", b.Children.Select(t => t.GameObject.Name)));

        moved.SetParent(null);
        Assert.Contains(moved.GameObject, scene.RootObjects);
        Assert.Equal(3, b.ChildCount);

        // Hanging b below its own child would close a loop. The call is refused before anything
        // changes, so b is still a root afterwards.
        var error = Assert.Throws<InvalidOperationException>(() => b.SetParent(b.GetChild(1)));
        Assert.Contains("own descendant", error.Message);
        Assert.Null(b.Parent);
    }

    [Fact]
    public void Looking_at_a_point_turns_the_forward_axis_to_it_and_looking_at_itself_changes_nothing()
    {
        var scene = new HeadlessHost().Scene;
        var t = scene.CreateObject("looker").Transform;
        t.Position = new Vector3(1, 0, 1);

        // From (1, 0, 1) to (4, 0, 1) the direction is +X, which is a yaw of 90.
        t.LookAt(new Vector3(4, 0, 1));
        Assert.True(Vector3.Distance(Vector3.UnitX, t.Forward) < 1e-5f, $"{t.Forward}");
        Assert.Equal(90f, t.EulerAngles.Y, 3);

        // The direction has no length here and gives no heading, so the earlier rotation must
        // stay.
        t.LookAt(t.Position);
        Assert.Equal(90f, t.EulerAngles.Y, 3);
    }

    [Fact]
    public void Many_threads_reading_children_of_moved_parents_at_once_all_get_the_new_poses()
    {
        var scene = new HeadlessHost().Scene;
        var parents = new List<Transform>();
        var leaves = new List<Transform>();
        for (var p = 0; p < 200; p++)
        {
            var parent = scene.CreateObject($"p{p}").Transform;
            parents.Add(parent);
            var middle = scene.CreateObject("m", parent).Transform;
            middle.LocalPosition = new Vector3(0, 1, 0);
            for (var k = 0; k < 8; k++)
            {
                var leaf = scene.CreateObject("l", middle).Transform;
                leaf.LocalPosition = new Vector3(k, 0, 0);
                leaves.Add(leaf);
            }
        }

        for (var round = 1; round <= 20; round++)
        {
            // Brings every pose up to date first, so that moving the parents leaves all of them
            // stale for the threads to refresh.
            foreach (var leaf in leaves) _ = leaf.Position;
            // The writes are finished on this thread before the parallel part begins; the threads
            // only read transforms.
            for (var p = 0; p < parents.Count; p++)
            {
                parents[p].Position = new Vector3(p, 0, round);
                parents[p].LocalScale = new Vector3(round);
            }

            var positions = new Vector3[leaves.Count];
            var scales = new Vector3[leaves.Count];
            // Going over the leaves four times lets different threads ask for the same stale leaf,
            // and eight siblings share each stale middle and parent.
            Parallel.For(0, leaves.Count * 4, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
            {
                var leaf = leaves[i % leaves.Count]; // each leaf read by several threads, siblings share parents
                positions[i % leaves.Count] = leaf.Position;
                scales[i % leaves.Count] = leaf.LossyScale;
            });

            for (var i = 0; i < leaves.Count; i++)
            {
                // Leaves were added eight to a parent, so i / 8 is the parent and i % 8 the offset
                // k. For i = 19 in round 3: (2, 0, 3) + (3, 1, 0) * 3 = (11, 3, 3). These small
                // whole numbers are exact in a float, so no tolerance is needed.
                var expected = new Vector3(i / 8, 0, round) + new Vector3(i % 8, 1, 0) * round;
                Assert.Equal(expected, positions[i]);
                Assert.Equal(new Vector3(round), scales[i]);
            }
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    [InlineData(179f)]
    [InlineData(270f)]
    [InlineData(359f)]
    public void Yaw_round_trips_through_euler_angles_in_0_to_360(float yaw)
    {
        Assert.Equal(yaw, MathUtil.YawOf(MathUtil.Yaw(yaw)), 3);
        // The same heading given as a negative angle, such as -315 for 45, must come back in the 0
        // to 360 range.
        Assert.Equal(yaw, MathUtil.YawOf(MathUtil.Yaw(yaw - 360f)), 3);
    }

    [Fact]
    public void Forward_of_a_yaw_turn_points_along_the_heading()
    {
        // Unrotated, forward is +Z; a yaw of 90 turns it to +X.
        var f = Vector3.Transform(Vector3.UnitZ, MathUtil.Yaw(90));
        Assert.Equal(1f, f.X, 4);
        Assert.Equal(0f, f.Z, 4);
    }
}
