/*
 * Checks the rocket's speed, spin and start offset, the growth that bullets and rockets share, and
 * the clearing of waiting rockets. Shots go out as messages through the rig, so the path from
 * broker to pool is exercised too, and the results are read from the transforms after a counted
 * number of frames.
 */
using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Game.Entities;
using MergeRover.Game.Weapons;

namespace MergeRover.Game.Tests.Weapons;

public sealed class RocketFlightTests
{
    /// <summary>
    /// Angle between two rotations in degrees, 0 to 180, whichever way the turn went. Abs is needed
    /// because q and -q are the same rotation, and Min keeps a dot product rounded above 1 from
    /// making Acos return NaN. A quarter turn has a dot of 0.7071, whose Acos is 45 degrees,
    /// doubled to 90.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(a, b)))) * MathUtil.Rad2Deg;

    [Fact]
    public void A_published_rocket_leaves_its_offset_ahead_and_flies_4_units_a_second_spinning_once_a_second()
    {
        using var rig = new WeaponRig();
        rig.Publish(new RocketFireInfo(new Vector3(1f, 0f, 0f), 90f, 2f));
        var rocket = Assert.Single(rig.Flying<BulletRocket>());
        var start = rocket.Transform.Position;
        // The template's offset of 0.3 ahead, turned by the heading toward +x.
        Assert.True(Vector3.Distance(new Vector3(1.3f, 0f, 0f), start) < 1e-4f, $"start {start}");
        var spin = rocket.rotate!.LocalRotation;

        rig.Host.RunFrames(4); // a quarter second

        // A quarter second at 4 units a second is 1 unit, and at one turn a second it is 90
        // degrees.
        Assert.True(Vector3.Distance(start + new Vector3(1f, 0f, 0f), rocket.Transform.Position) < 1e-3f,
            $"at {rocket.Transform.Position}");
        Assert.Equal(90f, Angle(spin, rocket.rotate.LocalRotation), 1);
    }

    [Theory]
    [InlineData("bullet")]
    [InlineData("rocket")]
    public void A_projectile_grows_linearly_to_full_size_over_its_first_tenth_of_a_second(string kind)
    {
        using var rig = new WeaponRig();
        Transform projectile;
        if (kind == "bullet")
        {
            rig.Publish(new BulletFireInfo(Vector3.Zero, 0f, 1f));
            projectile = rig.Flying<Bullet>().Single().Transform;
        }
        else
        {
            rig.Publish(new RocketFireInfo(Vector3.Zero, 0f, 1f));
            projectile = rig.Flying<BulletRocket>().Single().Transform;
        }

        Assert.Equal(Vector3.Zero, projectile.LocalScale);
        rig.Host.RunFrames(1); // 0.0625 s of the 0.1 s
        Assert.Equal(0.625f, projectile.LocalScale.X, 3);
        // The second frame reaches 0.125 s, beyond the 0.1 s, so the scale must stop at 1 and not
        // run on to 1.25.
        rig.Host.RunFrames(1);
        Assert.Equal(1f, projectile.LocalScale.X, 3);
    }

    [Fact]
    public void Ready_destroys_the_rockets_waiting_in_their_pool()
    {
        using var rig = new WeaponRig();
        rig.Publish(new RocketFireInfo(Vector3.Zero, 0f, 1f));
        var rocket = rig.Flying<BulletRocket>().Single();
        // Only a rocket back in the pool is destroyed by the director's step, so it is made to
        // explode first.
        rocket.OnWeaponContact(rig.Target("Props").Collider);
        rig.Host.RunSeconds(0.7); // the explosion ends and the rocket goes back
        Assert.False(rocket.GameObject.ActiveSelf);

        rig.Director.Next();
        rig.Host.RunFrames(1);

        Assert.True(rocket.GameObject.IsDestroyed);
    }
}
