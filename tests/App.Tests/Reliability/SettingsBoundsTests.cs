/*
 * Puts the largest accepted settings values, one per case, into a composed game, waits until play
 * starts, runs it a while longer and then reads the rig's problem list and state. The second test
 * also looks inside the bullet pool and weapon service, so that a value quietly cut down would not
 * pass.
 */
using MergeRover.Game.Players;
using MergeRover.Game.Weapons;
using static MergeRover.App.Tests.Reliability.PlayRig;

namespace MergeRover.App.Tests.Reliability;

/// <summary>The largest value of each kind that the settings check lets through, played from the first frame: the game runs on without an error.</summary>
public sealed class SettingsBoundsTests
{
    [Theory]
    [InlineData("weaponSettings.bulletCountByLevel", "[72]")]
    [InlineData("weaponSettings.rocketCountByLevel", "[24]")]
    [InlineData("weaponSettings.orbitalSpikeBallCountByLevel", "[18]")]
    [InlineData("weaponSettings.forceFieldSizeByLevel", "[100000]")]
    [InlineData("playerSettings.playerSpeedByLevel", "[1000]")]
    [InlineData("enemySettings.enemyDefeatTargetCountCoefficientA", "1000000000")]
    public void The_largest_accepted_value_plays_without_an_error(string path, string value)
    {
        using var rig = Compose([(GameFile, path, value)]);
        rig.RunUntilPlay();

        rig.Run(10);

        // The failure message carries at most the first three problems.
        Assert.True(!rig.Problems.Any(), string.Join("\n", rig.Problems.Take(3)));
        Assert.Equal(MergeRover.Game.Directors.StateType.Play, rig.State);
    }

    [Fact]
    public void A_full_fan_of_bullets_flies_from_the_barrel()
    {
        using var rig = Compose([(GameFile, "weaponSettings.bulletCountByLevel", "[72]")]);
        rig.RunUntilPlay();

        rig.Run(3);

        // A lower bound, since later volleys may create more bullets; the next check holds the
        // level's count to exactly 72.
        Assert.True(rig.Host.Scene.FindComponent<BulletPool>()!.Bullets!.CreatedCount >= 72);
        Assert.Equal(72, rig.Resolve<PlayerWeaponService>().BulletLevel.WeaponCount.CurrentValue);
    }
}
