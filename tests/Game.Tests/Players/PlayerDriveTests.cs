/*
 * Tests driving from stick to motion with the real physics steps. Steered links a joystick to the
 * UI service, starts play and scripts the input axis; running the host then moves the vehicle,
 * whose position, heading and published poses are read back. Stick X maps to world X and stick Y
 * to world Z.
 */
using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Messaging;
using MergeRover.Engine.Physics;
using MergeRover.Game.Entities;
using MergeRover.Game.Ui;
using R3;

namespace MergeRover.Game.Tests.Players;

public class PlayerDriveTests
{
    /// <summary>The vehicle steered by the scripted stick, through the joystick and its service as the screen does it.</summary>
    private static PlayerRig Steered(Vector2 axis)
    {
        var rig = new PlayerRig();
        var stick = rig.Host.Scene.CreateObject("Joystick").AddComponent<JoystickWrapper>();
        var ui = rig.Scope.Resolve<UiService>();
        stick.Direction.Subscribe(ui.UpdateJoystick);
        rig.Director.Play();
        // The stick is made active once play has begun, and only then is the axis scripted.
        stick.SetActive(true);
        rig.Host.Script = input => input.MoveAxis = axis;
        return rig;
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(-0.7f, -0.7f)]
    public void The_vehicle_drives_where_the_stick_points_and_reports_its_pose_every_physics_step(float x, float y)
    {
        var rig = Steered(new Vector2(x, y));
        var poses = new List<PlayerMoveInfo>();
        using var p = rig.Scope.Resolve<ISubscriber<PlayerMoveInfo>>().Subscribe(poses.Add);
        // Taken right after subscribing, so the poses and the elapsed fixed time are counted from
        // the same moment.
        var steps = rig.Host.Time.FixedTimeAsDouble;

        rig.Host.RunSeconds(4);

        var travel = rig.Player.Transform.Position;
        var wanted = Vector3.Normalize(new Vector3(x, 0f, y));
        Assert.True(Vector3.Dot(travel, wanted) > 4f, $"travelled {travel}");
        // A dot above 0.8 keeps the whole path within about 37° of the stick, which leaves room
        // for the turn at the start.
        Assert.True(Vector3.Dot(Vector3.Normalize(travel), wanted) > 0.8f, $"travelled {travel}");
        // One pose per 0.02 second step, so about 200 in 4 seconds. Rounding absorbs the
        // floating-point error of the division.
        Assert.Equal((int)Math.Round((rig.Host.Time.FixedTimeAsDouble - steps) / 0.02), poses.Count);
        // Each pose is read before the physics engine integrates its step, so the last one trails by one step.
        Assert.InRange(Vector3.Distance(poses[^1].PlayerPosition, travel), 0.001f, 0.5f);
    }

    [Fact]
    public void A_vehicle_turns_to_face_the_stick()
    {
        var rig = Steered(new Vector2(1f, 0f));

        rig.Host.RunSeconds(4);

        // Full right is yaw 90, with 10° allowed to either side.
        Assert.InRange(MathUtil.YawOf(rig.Player.Transform.Rotation), 80f, 100f);
    }

    [Fact]
    public void Without_input_the_vehicle_comes_to_rest()
    {
        var rig = Steered(new Vector2(1f, 0f));
        rig.Host.RunSeconds(2);
        // Makes sure the vehicle was really moving; otherwise one that never started would pass as
        // having come to rest.
        Assert.True(rig.Vehicle.GetComponent<Rigidbody>()!.LinearVelocity.Length() > 1f);

        rig.Host.Script = input => input.MoveAxis = Vector2.Zero;
        rig.Host.RunSeconds(4);
        // Rest is judged by how far the vehicle drifts in one further second, after 4 seconds to
        // slow down.
        var resting = rig.Player.Transform.Position;
        rig.Host.RunSeconds(1);

        Assert.True(Vector3.Distance(resting, rig.Player.Transform.Position) < 0.05f);
    }
}
