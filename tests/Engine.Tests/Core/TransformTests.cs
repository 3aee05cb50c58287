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

        var world = child.Transform.Position;
        Assert.Equal(11f, world.X, 4);
        Assert.Equal(0f, world.Z, 4);

        child.Transform.SetParent(null);
        Assert.Equal(world.X, child.Transform.Position.X, 4);
        Assert.Equal(90f, child.Transform.EulerAngles.Y, 3);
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
        Assert.Equal(yaw, MathUtil.YawOf(MathUtil.Yaw(yaw - 360f)), 3);
    }

    [Fact]
    public void Forward_of_a_yaw_turn_points_along_the_heading()
    {
        var f = Vector3.Transform(Vector3.UnitZ, MathUtil.Yaw(90));
        Assert.Equal(1f, f.X, 4);
        Assert.Equal(0f, f.Z, 4);
    }
}
