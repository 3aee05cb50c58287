/*
 * Tests that a driving vehicle's motion reaches its visuals: the animation's speed value, the
 * turning wheels and the bobbing body. Each test builds a PlayerRig and sets the body's velocity
 * by hand through Coast, so neither joystick nor damping has a say. Frames are then run, and the
 * result is read from the animator or, through Watch, from the child transforms.
 */
using System.Numerics;
using MergeRover.Engine.Animation;
using MergeRover.Engine.Core;
using MergeRover.Engine.Physics;
using MergeRover.Game.Players;

namespace MergeRover.Game.Tests.Players;

public class PlayerAnimatorTests
{
    /// <summary>The vehicle coasting at a steady speed along its heading: no damping, no joystick.</summary>
    private static Rigidbody Coast(PlayerRig rig, float speed)
    {
        // Damping is cleared so the speed set here still holds frames later, when the tests read
        // what it led to.
        var body = rig.Vehicle.GetComponent<Rigidbody>()!;
        body.LinearDamping = 0f;
        body.LinearVelocity = new Vector3(0f, 0f, speed);
        return body;
    }

    // "Speed" is the squared speed of the body, capped at 1: 0 at rest, 1 from 1 unit a second on.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(0.9f, 0.81f)]
    [InlineData(1f, 1f)]
    [InlineData(4f, 1f)]
    public void The_vehicle_tells_its_animation_its_squared_speed_capped_at_1(float speed, float expected)
    {
        var rig = new PlayerRig();
        using var host = rig.Host;
        Coast(rig, speed);

        rig.Host.RunFrames(3);

        Assert.Equal(expected, rig.Vehicle.GetComponent<Animator>()!.GetFloat(PlayerAnimator.SpeedParameter), 3);
    }

    [Fact]
    public void The_vehicles_wheels_turn_and_its_body_bobs_faster_once_it_moves()
    {
        var rig = new PlayerRig();
        using var host = rig.Host;
        var root = rig.Vehicle.Transform;
        var wheels = root.Children.Where(c => c.GameObject.Name == "Wheel").ToList();
        var chassis = root.Children.Single(c => c.GameObject.Name == "Chassis");
        Assert.Equal(4, wheels.Count);

        // The resting watch has to come before Coast, since the same rig then keeps moving.
        var atRest = Watch(rig, wheels, chassis);
        Coast(rig, 3f);
        var moving = Watch(rig, wheels, chassis);

        Assert.Equal(0f, atRest.WheelTurn, 3);
        // One minus |dot| is 1 − |cos(θ/2)|, so a value above 0.5 means some wheel got more than
        // 120° away from its start.
        Assert.True(moving.WheelTurn > 0.5f, $"the wheels turned {moving.WheelTurn}");
        Assert.True(atRest.Rises >= 1, "the body bobs at rest too");
        Assert.True(moving.Rises > 2 * atRest.Rises, $"{moving.Rises} bobs moving, {atRest.Rises} at rest");
    }

    /// <summary>Two seconds of play: how far the wheels turned (1 − |dot| of their rotations) and how often the body rose.</summary>
    private static (float WheelTurn, int Rises) Watch(PlayerRig rig, List<Transform> wheels, Transform chassis)
    {
        var starts = wheels.Select(w => w.LocalRotation).ToList();
        var rest = 0f;
        var below = false;
        var rises = 0;
        var turn = 0f;
        for (var frame = 0; frame < 120; frame++)
        {
            rig.Host.RunFrames(1);
            var y = chassis.LocalPosition.Y;
            // The height after the first frame is the reference level that later frames are
            // compared with.
            if (frame == 0) rest = y;
            // A rise is counted only on the frame that comes back up to the reference, so a long
            // stay above it counts once.
            if (below && y >= rest) rises++;
            below = y < rest;
            for (var i = 0; i < wheels.Count; i++)
                turn = MathF.Max(turn, 1f - MathF.Abs(Quaternion.Dot(starts[i], wheels[i].LocalRotation)));
        }

        return (turn, rises);
    }
}
