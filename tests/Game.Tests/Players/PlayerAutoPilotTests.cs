/*
 * Tests the automatic steering at two levels. The theory calls the pure direction function with
 * fixed positions, while the fact builds a small game scope without a vehicle and feeds the
 * steering by publishing a player pose and an enemy position. From there a frame carries the
 * steering into the host's move axis, and level-up requests are answered by picking upgrades,
 * which the weapon service's levels then show.
 */
using System.Numerics;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Injection;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Messaging;
using MergeRover.Engine.Storage;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Entities;
using MergeRover.Game.Players;

namespace MergeRover.Game.Tests.Players;

public class PlayerAutoPilotTests
{
    [Theory]
    [InlineData(1f, 0.75f)] // close: mostly away
    [InlineData(4f, 0f)] // at the kept distance: straight around
    [InlineData(8f, -0.5f)] // far: around and a little closer
    public void The_vehicle_circles_the_nearest_enemy_and_backs_away_when_close(float distance, float awayShare)
    {
        var player = new Vector3(2f, 0f, 3f);
        // The enemy stands on the −X side, so away from it is +X and around it is +Z in the flat
        // direction that comes back.
        var enemy = player - new Vector3(distance, 5f, 0f); // height does not count

        var dir = AutoPilotSteering.SteerDirection(player, enemy, 0f);

        Assert.Equal(1f, dir.Length(), 4);
        // One part around is joined by awayShare parts away, then scaled to length 1. At distance
        // 1 that is (0.75, 1) over 1.25, giving (0.6, 0.8).
        var expected = Vector2.Normalize(new Vector2(0f, 1f) + new Vector2(1f, 0f) * awayShare);
        Assert.Equal(expected.X, dir.X, 4);
        Assert.Equal(expected.Y, dir.Y, 4);
    }

    [Fact]
    public void In_play_it_steers_the_joystick_and_answers_each_level_up_with_an_upgrade_that_can_rise()
    {
        using var host = new HeadlessHost(new Log());
        // Each table has two entries, so bullets and rockets can rise just once each, and three
        // level-ups must spill over into other upgrades.
        var weaponSettings = new WeaponSettings { bulletCountByLevel = [1, 2], rocketCountByLevel = [0, 1] };
        using var scope = LifetimeScope.Build(host.Scene, b =>
        {
            b.RegisterEngine(host, Preferences.InMemory(), new BuildInfo(BuildKind.Editor));
            b.Register<GameDirector>();
            b.Register<PlayerService>();
            b.Register<PlayerWeaponService>();
            b.RegisterEntryPoint<AutoPilotSteering>();
            GameLifetimeScope.RegisterBrokers(b);
            GameLifetimeScope.RegisterSettings(b,
                new GameSettings
                {
                    playerSettings = new PlayerSettings { playerSpeedByLevel = [1f], playerWeaponIntervalByLevel = [0.5f] },
                    weaponSettings = weaponSettings,
                },
                new EnemyGroupCategorySettings(), new LevelUpUnlockSettings());
        });
        var director = scope.Resolve<GameDirector>();
        var weapons = scope.Resolve<PlayerWeaponService>();
        host.RunFrames(1);
        director.Next();
        director.Play();
        // No vehicle exists in this scope, so the test publishes the pose and the enemy itself,
        // before the frame that steers by them.
        scope.Resolve<IPublisher<PlayerMoveInfo>>().Publish(new PlayerMoveInfo(Vector3.Zero, Quaternion.Identity));
        scope.Resolve<IPublisher<PlayerEnemySearchInfo>>().Publish(new PlayerEnemySearchInfo(new Vector3(0f, 0f, 1f), true));

        host.RunFrames(1);
        // The enemy is 1 unit ahead, so the direction is one part sideways and 0.75 backwards,
        // which scales to Y = −0.6.
        Assert.True(host.Input.MoveAxis.Y < -0.5f); // away from the enemy ahead

        // No frame runs between these requests and the checks below, so each modal has to be
        // answered and closed within the call.
        for (var i = 0; i < 3; i++) director.RequestModal(ModalRequestInfo.CreateLevelUp(i + 1));

        // Bullet and rocket were at their last index after one pick each: the rest went to interval and power.
        var info = weapons.GetLevelUpWeapon();
        Assert.False(info.IsBullet || info.IsBulletRocket);
        // The bullet level starts at 1 and the others at 0, hence the −1: the sum is the number of
        // upgrades taken, one per request.
        Assert.Equal(3, info.BulletLevel - 1 + info.BulletRocketLevel + info.IntervalLevel + info.PowerLevel);
        Assert.Equal(1f, host.Time.TimeScale); // every modal closed
        Assert.Equal(3, scope.Resolve<AutoPilotSteering>().LevelUpCount);

        // Leaving play must let go of the stick, or the last steering direction would stay on the
        // axis.
        director.Fail();
        host.RunFrames(1);
        Assert.Equal(Vector2.Zero, host.Input.MoveAxis);
    }
}
