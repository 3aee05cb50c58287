/*
 * Checks the boss's place in a level: enough defeat points call it, and its defeat turns the
 * director's state to Success. If the level has already failed, the win waits: Continue brings it
 * in, while Retry throws it away. The tests score by defeating tomatoes and move the level on
 * through the director, with a low targetB so that one to three tomatoes are enough.
 */
using System.Numerics;
using MergeRover.Game.Common;
using MergeRover.Game.Directors;
using MergeRover.Game.Enemies;
using MergeRover.Game.Entities;
using R3;

namespace MergeRover.Game.Tests.Enemies;

public sealed class EnemyBossTests
{
    [Fact]
    public void Reaching_the_target_calls_one_boss_whose_defeat_wins_the_level()
    {
        using var world = new EnemyWorld(EnemyWorld.QuietSettings(targetB: 3));
        world.StartLevel();
        // More tomatoes than the target of three are spawned, so that a defeat can follow the
        // boss's arrival and one enemy is still left when the level is won.
        var tomatoes = Enumerable.Range(0, 5).Select(i => world.Spawn(EnemyType.Tomato, new Vector3(i, 0.5f, 4f))).ToArray();
        world.PassFadeIn();

        EnemyWorld.Hit(tomatoes[0], 10f);
        EnemyWorld.Hit(tomatoes[1], 10f);
        Assert.Equal(0, world.Count(EnemyType.Boss));
        EnemyWorld.Hit(tomatoes[2], 10f);
        // This fourth defeat goes past the target and must not call a second boss.
        EnemyWorld.Hit(tomatoes[3], 10f);

        Assert.Equal(1, world.Count(EnemyType.Boss));
        var boss = world.Factory.Boss!;
        // The expected life is worked out from the settings with the game's own calculator, so new
        // factors in the settings don't break the test.
        var life = new FactorCalculator(world.EnemySettings.bossLifeFactors).CalcForward(0);
        Assert.Equal(life, boss.Life.CurrentValue);

        world.PassFadeIn();
        // Ramming the vehicle defeats an ordinary enemy but must leave the boss's life and the
        // level's state as they were.
        boss.bodyWeapon!.HitToPlayer();
        Assert.Equal(life, boss.Life.CurrentValue);
        Assert.Equal(StateType.Play, world.Director.State.CurrentValue.Type);

        EnemyWorld.Hit(boss, life);

        Assert.Equal(StateType.Success, world.Director.State.CurrentValue.Type);
        Assert.Empty(world.Factory.Enemies);
    }

    [Fact]
    public void A_retry_calls_the_boss_again_once_with_the_life_of_the_level()
    {
        using var world = new EnemyWorld(EnemyWorld.QuietSettings(targetB: 1));
        world.StartLevel();
        EnemyWorld.Hit(FadedIn(world), 10f);
        Assert.Equal(1, world.Count(EnemyType.Boss));

        // Retry has to clear the old boss and the old score. Only then can one more tomato reach
        // the target of one and call a boss again.
        world.Director.Fail();
        world.Director.Retry();
        world.Director.Play();
        Assert.Empty(world.Factory.Enemies);
        EnemyWorld.Hit(FadedIn(world), 10f);

        Assert.Equal(1, world.Count(EnemyType.Boss));
    }

    [Fact]
    public void A_boss_felled_after_the_level_is_lost_wins_the_level_once_it_is_continued()
    {
        using var world = new EnemyWorld(EnemyWorld.QuietSettings(targetB: 1));
        world.StartLevel();
        EnemyWorld.Hit(FadedIn(world), 10f);
        var boss = world.Factory.Boss!;
        world.PassFadeIn();

        // A shot still in flight when the lives ran out.
        world.Director.Fail();
        EnemyWorld.Hit(boss, boss.Life.CurrentValue);
        // The wait is longer than the second a defeated enemy stays in use, so a late win would
        // show up here. The state has to remain Fail.
        world.Host.RunSeconds(1.5);
        Assert.Equal(StateType.Fail, world.Director.State.CurrentValue.Type);

        var seen = new List<StateType>();
        // State hands its current value to a new subscriber at once, which is why the expected
        // list opens with Fail.
        using var states = world.Director.State.Subscribe(s => seen.Add(s.Type));
        world.Director.Continue();
        world.Host.RunFrames(1);

        // Play has to be seen before Success: the level is resumed first and won after that.
        Assert.Equal([StateType.Fail, StateType.Play, StateType.Success], seen);
        Assert.Equal(0, world.Count(EnemyType.Boss));
    }

    [Fact]
    public void A_boss_felled_after_the_level_is_lost_wins_nothing_when_the_level_is_retried()
    {
        using var world = new EnemyWorld(EnemyWorld.QuietSettings(targetB: 1));
        world.StartLevel();
        EnemyWorld.Hit(FadedIn(world), 10f);
        var boss = world.Factory.Boss!;
        world.PassFadeIn();
        world.Director.Fail();
        EnemyWorld.Hit(boss, boss.Life.CurrentValue);

        // The level is played anew here, and the earlier boss defeat must not win it, even after
        // two frames.
        world.Director.Retry();
        world.Director.Play();
        world.Host.RunFrames(2);

        Assert.Equal(StateType.Play, world.Director.State.CurrentValue.Type);
    }

    /// <summary>
    /// Passes the fade-in before handing the enemy over, because a hit during it would be dropped
    /// and score nothing.
    /// </summary>
    private static EnemyNormal FadedIn(EnemyWorld world)
    {
        var enemy = world.Spawn(EnemyType.Tomato, new Vector3(2f, 0.5f, 2f));
        world.PassFadeIn();
        return enemy;
    }
}
