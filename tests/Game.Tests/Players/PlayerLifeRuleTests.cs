/*
 * Tests two counting rules across services: lives against the level's state and hearts, and enemy
 * points against experience. The first test touches an enemy repeatedly with waits longer than the
 * damage throttle. The second reports a defeat straight to the enemy service and follows the
 * points into the player's experience.
 */
using System.Numerics;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Enemies;
using MergeRover.Game.Entities;
using R3;

namespace MergeRover.Game.Tests.Players;

public sealed class PlayerLifeRuleTests
{
    private static PlayerRig InPlay()
    {
        var rig = new PlayerRig(new PlayerSettings { playerDamageThrottle = 0.1f });
        rig.Director.Play();
        return rig;
    }

    [Fact]
    public void Only_the_touch_that_takes_the_last_life_fails_the_level_and_the_hearts_count_down_meanwhile()
    {
        var rig = InPlay();
        var enemy = rig.AddEnemy();
        var fails = 0;
        // Counts the changes to Fail rather than reading just the final state, so a level failed
        // twice would show.
        using var s = rig.Director.State.Subscribe(x => fails += x.Type == StateType.Fail ? 1 : 0);
        var hearts = rig.Player.playerCanvas.playerLives;

        for (var i = 0; i < 4; i++)
        {
            rig.Touch(enemy);
            rig.Host.RunSeconds(0.2);
            Assert.Equal(StateType.Play, rig.Director.State.CurrentValue.Type);
            // The first touch leaves four hearts and the fourth leaves one, with play going on
            // throughout.
            Assert.Equal(4 - i, hearts.Count(h => h.ActiveSelf));
        }

        rig.Touch(enemy);

        Assert.Equal(StateType.Fail, rig.Director.State.CurrentValue.Type);
        Assert.Equal(1, fails);
        Assert.Equal(0, hearts.Count(h => h.ActiveSelf));
    }

    [Fact]
    public void Every_point_scored_is_one_experience_point_and_the_level_reset_of_the_count_adds_none()
    {
        var rig = InPlay();
        var enemies = rig.Scope.Resolve<EnemyService>();
        var experience = rig.Service.GetPlayerExperiencePoint();
        var start = experience.CurrentValue.ExpCurrent;

        // A Pumpkin is worth several points, each heard on its own.
        enemies.EnemyDefeated(new EnemyDefeatInfo(Vector3.Zero, Quaternion.Identity, EnemyType.Pumpkin));
        var points = enemies.EnemyDefeatCount.CurrentValue.Current;
        // With a single point, the test could not tell one experience per point from one per
        // defeat.
        Assert.True(points > 1);
        Assert.Equal(start + points, experience.CurrentValue.ExpCurrent);

        // Resetting the defeat count for a level also changes the value that experience is fed
        // from, and that change must not be taken for a score.
        enemies.InitializeStartReady(1);
        Assert.Equal(start + points, experience.CurrentValue.ExpCurrent);
    }
}
