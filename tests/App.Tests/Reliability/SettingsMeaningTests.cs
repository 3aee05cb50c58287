using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Enemies;
using MergeRover.Game.Players;
using MergeRover.Game.Ui;
using MergeRover.Game.Weapons;
using static MergeRover.App.Tests.Reliability.PlayRig;

namespace MergeRover.App.Tests.Reliability;

/// <summary>
/// Settings values at the edge of what they mean, loaded into the real game: it must do exactly what the value
/// means, and go on playing without an error.
/// </summary>
public sealed class SettingsMeaningTests
{
    [Theory]
    [InlineData("playerSettings.playerWeaponIntervalByLevel")]
    [InlineData("equipmentSettings.rateLevelFactors")]
    public void An_empty_fire_interval_table_fires_every_hundredth_of_a_second(string table)
    {
        using var rig = Compose([(GameFile, table, "[]")]);
        rig.RunUntilPlay();

        Assert.Equal(0.01f, rig.Resolve<PlayerWeaponService>().WeaponInterval.Interval.CurrentValue);
        rig.Run(30);
        // One or two volleys a frame: the bullets keep coming and the pool keeps up.
        Assert.True(rig.Host.Scene.FindComponent<BulletPool>()!.Bullets!.CreatedCount > 10);
        Assert.Empty(rig.Problems);
    }

    [Fact]
    public void An_empty_table_gives_zero_no_bullet_and_no_speed()
    {
        using var rig = Compose([(GameFile, "weaponSettings.bulletCountByLevel", "[]"), (GameFile, "playerSettings.playerSpeedByLevel", "[]")]);
        rig.RunUntilPlay();

        rig.Run(30);

        Assert.Equal(0, rig.Host.Scene.FindComponent<BulletPool>()!.Bullets!.CreatedCount);
        // The speed equipment adds nothing at level 0 either.
        Assert.Equal(0f, rig.Resolve<PlayerService>().PlayerSpeedLevel.StatusValue.CurrentValue);
        Assert.Empty(rig.Problems);
    }

    [Fact]
    public void Past_the_end_of_a_table_its_last_entry_applies()
    {
        using var rig = Compose([(GameFile, "weaponSettings.bulletCountByLevel", "[2, 3]")]);
        rig.RunUntilPlay();
        var bullets = rig.Resolve<PlayerWeaponService>().BulletLevel;
        var count = bullets.WeaponCount;

        rig.Host.RunInContext(() =>
        {
            for (var i = 0; i < 5; i++) bullets.LevelUpWeapon();
        });

        Assert.Equal(3, count.CurrentValue);
    }

    [Fact]
    public void An_empty_boss_life_table_still_gives_a_boss_that_can_be_beaten()
    {
        using var rig = Compose([
            (GameFile, "enemySettings.bossLifeFactors", "[]"),
            (GameFile, "enemySettings.enemyDefeatTargetCountCoefficientB", "5"),
        ]);
        rig.RunUntilPlay();

        Assert.Equal(0f, rig.Resolve<EnemyService>().CurrentBossInitialLife);
        Assert.True(rig.Host.RunUntil(() => rig.State == StateType.Success, 60 * 180), "the level was not won");
        Assert.Empty(rig.Problems);
    }

    /// <summary>Whether the force field or the spike balls are ever offered on the level-up screens of the first level.</summary>
    [Theory]
    [InlineData("3", "[]", true)] // an empty unlock list locks nothing
    [InlineData("0", null, false)] // a divider of 0 locks every item of the list
    public void The_unlock_list_decides_which_weapons_the_level_up_screen_offers(string divider, string? unlocks, bool offered)
    {
        var edits = new List<(string, string, string)> { (LevelUpFile, "levelUpUnlocks.progressRewardDivider", divider) };
        if (unlocks is not null) edits.Add((LevelUpFile, "levelUpUnlocks.levelUpUnlocks", unlocks));
        using var rig = Compose(edits);
        var screen = rig.Host.Scene.FindComponent<LevelUp>()!;
        var screens = 0;
        var lockedOffered = false;
        var wasShown = false;
        rig.RunUntilPlay();

        rig.Run(240, () =>
        {
            var shown = screen.GameObject.ActiveSelf;
            if (shown && !wasShown) screens++;
            wasShown = shown;
            if (shown) lockedOffered |= screen.orbital.GameObject.ActiveSelf || screen.forceField.GameObject.ActiveSelf;
        });

        Assert.True(screens >= 4, $"{screens} level-up screens");
        Assert.Equal(offered, lockedOffered);
        Assert.Equal(offered, !LevelUpStrategy.GetLockedSelections(0, rig.Resolve<LevelUpUnlockSettings>()).Any());
        Assert.Empty(rig.Problems);
    }
}
