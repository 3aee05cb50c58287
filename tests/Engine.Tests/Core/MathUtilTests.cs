/*
 * Checks the angle and interpolation helpers against worked values. Euler angles are given in
 * degrees as pitch, yaw and roll in X, Y and Z, and are tested in both directions: how a rotation
 * turns an axis, and which angles are read back from it. The remaining tests cover clamping,
 * interpolation and the shorter way round a circle.
 */
using System.Numerics;
using MergeRover.Engine.Core;

namespace MergeRover.Engine.Tests.Core;

public class MathUtilTests
{
    // Pitch lowers the nose (forward toward -y), roll lifts the right side toward +y, yaw turns forward toward +x.
    [Theory]
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(30f, 0f, 0f, 0f, 0f, 1f, 0f, -0.5f, 0.8660254f)]
    public void Euler_angles_turn_the_axes_the_engines_way(float pitch, float yaw, float roll, float ax, float ay, float az,
        float ex, float ey, float ez)
    {
        // Pitching forward (0, 0, 1) by 30 degrees gives y = -sin 30 = -0.5 and z = cos 30 =
        // 0.866.
        var turned = Vector3.Transform(new Vector3(ax, ay, az), MathUtil.FromEulerDegrees(new Vector3(pitch, yaw, roll)));

        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), turned) < 1e-5f, $"{turned}");
    }

    [Theory]
    [InlineData(30f, 45f, 60f)]
    [InlineData(10f, 200f, 350f)]
    [InlineData(300f, 0f, 20f)]
    [InlineData(0f, 0f, 170f)]
    [InlineData(45f, 270f, 100f)]
    public void Euler_angles_read_back_from_a_rotation_are_the_ones_it_was_made_from(float pitch, float yaw, float roll)
    {
        // Different angles can give one rotation: pitch 120 is pitch 60 with yaw and roll each
        // turned by 180. The rows therefore keep pitch within 90 degrees of level, written from 0
        // to 360, so 300 comes back as 300 and not -60.
        var angles = MathUtil.ToEulerDegrees(MathUtil.FromEulerDegrees(new Vector3(pitch, yaw, roll)));

        Assert.Equal(pitch, angles.X, 2);
        Assert.Equal(yaw, angles.Y, 2);
        Assert.Equal(roll, angles.Z, 2);
    }

    // Straight up or down, yaw and roll turn about the same axis: any split of them that gives the same rotation will do.
    [Theory]
    [InlineData(90f, 30f, 0f)]
    [InlineData(270f, 120f, 0f)]
    [InlineData(90f, 0f, 40f)]
    public void Euler_angles_of_a_rotation_pointing_straight_up_or_down_give_that_rotation_back(float pitch, float yaw, float roll)
    {
        var rotation = MathUtil.FromEulerDegrees(new Vector3(pitch, yaw, roll));

        var angles = MathUtil.ToEulerDegrees(rotation);

        Assert.Equal(pitch, angles.X, 2);
        // Compares rotations, not angles. The absolute value is needed because a quaternion and
        // its negative turn things alike.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, MathUtil.FromEulerDegrees(angles))) > 0.9999f, $"{angles}");
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void Clamp01_keeps_a_share_between_0_and_1(float value, float expected) =>
        Assert.Equal(expected, MathUtil.Clamp01(value));

    /// <summary>
    /// From 2 to 6 at 0.25 is 2 + 4 × 0.25 = 3. The last row runs downwards, so a may be the larger
    /// end.
    /// </summary>
    [Theory]
    [InlineData(2f, 6f, 0f, 2f)]
    [InlineData(2f, 6f, 0.25f, 3f)]
    [InlineData(2f, 6f, 1f, 6f)]
    [InlineData(6f, 2f, 0.5f, 4f)]
    public void Lerp_goes_the_share_of_the_way_from_a_to_b(float a, float b, float t, float expected) =>
        Assert.Equal(expected, MathUtil.Lerp(a, b, t), 5);

    /// <summary>
    /// The difference is brought to within half a turn by whole turns: 0 to 190 is 190 - 360 =
    /// -170, and 725 to 0 is -725 + 720 = -5.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 190f, -170f)]
    [InlineData(0f, -190f, 170f)]
    [InlineData(725f, 0f, -5f)]
    [InlineData(30f, 90f, 60f)]
    public void DeltaAngle_is_the_shorter_signed_turn(float current, float target, float expected) =>
        Assert.Equal(expected, MathUtil.DeltaAngle(current, target), 4);

    /// <summary>
    /// From 350 to 10 the shorter turn is +20, so a step of 5 gives 355, while a step of 30 is cut
    /// to 20 and lands on 10, not 380.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 5f, 355f)]
    [InlineData(10f, 350f, 5f, 5f)]
    [InlineData(350f, 10f, 30f, 10f)]
    [InlineData(0f, 90f, 90f, 90f)]
    [InlineData(90f, 0f, 30f, 60f)]
    public void MoveTowardsAngle_turns_at_most_the_step_the_shorter_way_and_stops_on_the_target(float current, float target,
        float step, float expected) =>
        Assert.Equal(expected, MathUtil.MoveTowardsAngle(current, target, step), 4);
}
