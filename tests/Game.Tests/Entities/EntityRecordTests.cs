/*
 * Checks the small value records passed between game parts: which constructor argument lands in
 * which field, and what a few of them derive from their arguments. The derived parts are fire
 * rotations from a yaw in degrees, a default effect rotation, and whether a level-up choice is
 * offered. The tests share no state and need no rig, since the records are built directly.
 */
using System.Numerics;
using MergeRover.Game.Entities;

namespace MergeRover.Game.Tests.Entities;

// Several records take their constructor arguments in another order than their fields; these pin the order.
public class EntityRecordTests
{
    [Fact]
    public void Constructors_with_reordered_arguments_fill_the_right_fields()
    {
        // Values within a record differ from one another, so two swapped fields of the same type
        // can't cancel out unseen.
        var count = new EnemyDefeatCountInfo(current: 3, target: 250);
        Assert.Equal((3, 250), (count.Current, count.Target));

        var group = new CreateEnemyGroupInfo(groupCategoryIndex: 2, groupIndex: 7);
        Assert.Equal((2, 7), (group.GroupCategoryIndex, group.GroupIndex));

        var exp = new PlayerExperiencePointInfo(expFrom: 10, expCurrent: 15, expTo: 40, currentLevel: 1);
        Assert.Equal((1, 15, 40, 10), (exp.CurrentLevel, exp.ExpCurrent, exp.ExpTo, exp.ExpFrom));

        var search = new PlayerEnemySearchInfo(new Vector3(1, 2, 3), isSearchSuccess: true);
        Assert.True(search.IsSearchSuccess);
        Assert.Equal(new Vector3(1, 2, 3), search.NearestEnemyPosition);

        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var merge = new EnemyMergeInfo(42, new Vector3(4, 5, 6), rotation, EnemyType.Apple);
        Assert.Equal((42, new Vector3(4, 5, 6), rotation, EnemyType.Apple), (merge.MergeId, merge.Position, merge.Rotation, merge.EnemyType));

        var move = new PlayerMoveInfo(new Vector3(7, 8, 9), rotation);
        Assert.Equal((new Vector3(7, 8, 9), rotation), (move.PlayerPosition, move.PlayerRotation));

        // This constructor takes one tuple, not two arguments, hence the double parentheses.
        var boss = new EnemyBossMoveInfo((new Vector3(1, 0, 2), rotation));
        Assert.Equal((new Vector3(1, 0, 2), rotation), (boss.Position, boss.Rotation));
    }

    /// <summary>
    /// x and z are the sine and cosine of the yaw: 0 looks along +Z, 90 along +X, and 180 along -Z.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(90f, 1f, 0f)]
    [InlineData(-90f, -1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    public void Fire_rotation_turns_forward_by_the_yaw_about_the_up_axis(float angleY, float x, float z)
    {
        var bullet = new BulletFireInfo(Vector3.One, angleY, 1.4f);
        var rocket = new RocketFireInfo(Vector3.One, angleY, 1.4f);

        foreach (var rotation in new[] { bullet.FireRotation, rocket.FireRotation })
        {
            var forward = Vector3.Transform(Vector3.UnitZ, rotation);
            // Compared to five decimals because the float sine and cosine of a right angle do not
            // come out as exact zeros and ones.
            Assert.Equal(x, forward.X, 5);
            Assert.Equal(0f, forward.Y, 5);
            Assert.Equal(z, forward.Z, 5);
        }

        Assert.Equal((Vector3.One, 1.4f), (bullet.FirePosition, bullet.Power));
    }

    [Fact]
    public void Effect_without_a_rotation_uses_the_identity()
    {
        // With neither position nor rotation given, the position falls back to zero as well.
        var levelUp = new EffectPlayInfo(EffectType.PlayerLevelUp);
        var hit = new EffectPlayInfo(new Vector3(1, 2, 3), EffectType.BulletHitBlue);

        Assert.Equal((Vector3.Zero, Quaternion.Identity, EffectType.PlayerLevelUp), (levelUp.Position, levelUp.Rotation, levelUp.EffectType));
        Assert.Equal((new Vector3(1, 2, 3), Quaternion.Identity, EffectType.BulletHitBlue), (hit.Position, hit.Rotation, hit.EffectType));
    }

    [Fact]
    public void Weapon_selection_offers_an_upgrade_only_below_its_highest_level()
    {
        // Each pair is the current level and the highest one. The upgrade flag needs current <
        // highest: (0, 7) is offered, (5, 5) is not, and neither are (2, 0) and (6, 5), where the
        // level is already above the highest. The level is kept in either case.
        var info = new PlayerWeaponLevelUpSelectionInfo((0, 7), (3, int.MaxValue), (5, 5), (0, 4), (2, 0), (6, 5));

        Assert.Equal((true, 0), (info.IsInterval, info.IntervalLevel));
        Assert.Equal((true, 3), (info.IsPower, info.PowerLevel));
        Assert.Equal((false, 5), (info.IsBullet, info.BulletLevel));
        Assert.Equal((true, 0), (info.IsBulletRocket, info.BulletRocketLevel));
        Assert.Equal((false, 2), (info.IsOrbitalSpikeBall, info.OrbitalSpikeBallLevel));
        Assert.Equal((false, 6), (info.IsForceField, info.ForceFieldLevel));
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(3, true)]
    public void Speed_selection_is_offered_for_a_level_of_zero_or_more(int speed, bool isSpeed)
    {
        // A negative speed switches the offer off, yet SpeedLevel still reports the -1 as given.
        var info = new PlayerStatusLevelUpSelectionInfo(speed);

        Assert.Equal((isSpeed, speed), (info.IsSpeed, info.SpeedLevel));
    }
}
