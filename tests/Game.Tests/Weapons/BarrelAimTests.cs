/*
 * Checks that the barrel's yaw is measured from the vehicle to the enemy, with 0 along +Z and 90
 * along +X.
 */
using System.Numerics;
using MergeRover.Engine.Core;

namespace MergeRover.Game.Tests.Weapons;

public sealed class BarrelAimTests
{
    [Theory]
    [InlineData(0f, 10f, 0f)]
    [InlineData(10f, 0f, 90f)]
    [InlineData(-10f, -10f, 225f)]
    public void A_vehicle_away_from_the_origin_aims_along_its_own_line_to_the_enemy(float dx, float dz, float yaw)
    {
        using var rig = new WeaponRig();
        var vehicle = new Vector3(5f, 0f, -3f);
        rig.Barrel.Transform.Parent!.Position = vehicle;
        rig.Barrel.StartFire();

        // The enemy is 4 units higher, which must not change the yaw. In the first case it stands
        // at (5, 4, 7), and aiming from the origin would give about 35.5 degrees instead of 0.
        rig.ReportEnemy(vehicle + new Vector3(dx, 4f, dz));

        Assert.Equal(yaw, MathUtil.YawOf(rig.Barrel.Transform.Rotation), 2);
    }
}
