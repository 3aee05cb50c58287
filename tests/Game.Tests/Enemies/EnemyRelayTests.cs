/*
 * Follows what enemies, their factory and their service send to one another and to the rest of the
 * game, using the real templates in an EnemyWorld. Player moves go in through the message broker,
 * and hits go in through an enemy's weapon trigger. Results are read from broker subscriptions,
 * the factory's enemy list and the service's own stream. Subscriptions are made before the action
 * they watch, so that no message is missed. A points target of 1000 keeps the boss away in tests
 * that do not want it.
 */
using System.Numerics;
using MergeRover.Engine.Messaging;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Enemies;
using MergeRover.Game.Entities;
using R3;

namespace MergeRover.Game.Tests.Enemies;

/// <summary>What the enemy factory and service pass on: the chase target, the defeat's effect and report, the sweep, the schedule.</summary>
public sealed class EnemyRelayTests
{
    [Fact]
    public void The_vehicle_position_reaches_every_enemy_at_most_about_twice_a_second()
    {
        using var world = new EnemyWorld(EnemyWorld.QuietSettings(targetB: 1000));
        world.StartLevel();
        var a = world.Spawn(EnemyType.Pumpkin, new Vector3(3f, 0.5f, 3f));
        var b = world.Spawn(EnemyType.Tomato, new Vector3(-3f, 0.5f, 3f));
        // Lets a relay window that may have opened at the start run out, so the first move below
        // is sure to pass.
        world.Host.RunSeconds(0.6);

        world.MovePlayer(new Vector3(1f, 0f, 2f));
        Assert.Equal(new Vector3(1f, 0f, 2f), a.enemyMove!.PlayerPosition);
        Assert.Equal(new Vector3(1f, 0f, 2f), b.enemyMove!.PlayerPosition);

        world.Host.RunSeconds(0.2);
        world.MovePlayer(new Vector3(5f, 0f, 5f)); // inside the window: dropped
        Assert.Equal(new Vector3(1f, 0f, 2f), a.enemyMove.PlayerPosition);

        // Now 0.6 s after the last move that passed, though only 0.4 s after the dropped one.
        world.Host.RunSeconds(0.4);
        world.MovePlayer(new Vector3(6f, 0f, 6f));
        Assert.Equal(new Vector3(6f, 0f, 6f), a.enemyMove.PlayerPosition);
        Assert.Equal(new Vector3(6f, 0f, 6f), b.enemyMove.PlayerPosition);
    }

    [Fact]
    public void A_defeat_shows_a_land_mine_explosion_where_the_enemy_stood_and_is_broadcast()
    {
        using var world = new EnemyWorld(EnemyWorld.QuietSettings(targetB: 1000));
        var effects = new List<EffectPlayInfo>();
        var defeats = new List<EnemyDefeatInfo>();
        using var e = world.Scope.Resolve<ISubscriber<EffectPlayInfo>>().Subscribe(effects.Add);
        using var d = world.Scope.Resolve<ISubscriber<EnemyDefeatInfo>>().Subscribe(defeats.Add);
        world.StartLevel();
        var enemy = world.Spawn(EnemyType.Pumpkin, new Vector3(3f, 0.5f, 3f));
        world.PassFadeIn();
        // Read before the hit, since the defeat takes the enemy out of play. The effect and the
        // report must carry exactly this pose.
        var (position, rotation) = enemy.RigidbodyPositionAndRotation;

        EnemyWorld.Hit(enemy, 100f);

        // No frame runs between the hit and these checks, so effect, report and removal must
        // happen within the hit itself.
        var effect = Assert.Single(effects);
        Assert.Equal(EffectType.ExplosionLandMine, effect.EffectType);
        Assert.Equal(position, effect.Position);
        var defeat = Assert.Single(defeats);
        Assert.Equal(EnemyType.Pumpkin, defeat.EnemyType);
        Assert.Equal(position, defeat.Position);
        Assert.Equal(rotation, defeat.Rotation);
        Assert.DoesNotContain(enemy, world.Factory.Enemies);
    }

    [Fact]
    public void The_sweep_removes_enemies_beyond_the_despawn_radius_but_never_the_boss()
    {
        // A target of 1 lets a single defeat call the boss, which the sweep must spare.
        using var world = new EnemyWorld(EnemyWorld.QuietSettings(targetB: 1));
        world.StartLevel();
        var trigger = world.Spawn(EnemyType.Tomato, new Vector3(2f, 0.5f, 2f));
        world.PassFadeIn();
        EnemyWorld.Hit(trigger, 10f); // calls the boss
        var boss = world.Factory.Boss!;
        var near = world.Spawn(EnemyType.Pumpkin, new Vector3(2f, 0.5f, 2f));
        var far = world.Spawn(EnemyType.Pumpkin, new Vector3(40f, 0.5f, 0f));
        // The names near and far refer to the origin. With the player at z −60 the two pumpkins
        // start about 62 and 72 units away, so both must go.
        world.MovePlayer(new Vector3(0f, 0f, -60f)); // the boss is now far behind too

        world.Host.RunSeconds(3.6);

        Assert.DoesNotContain(far, world.Factory.Enemies);
        Assert.False(far.IsInUse);
        Assert.Contains(boss, world.Factory.Enemies);
        Assert.True(boss.IsInUse);
        Assert.DoesNotContain(near, world.Factory.Enemies);

        // The counter-check: an enemy about 4 units from the player must outlast the same 3.6 s in
        // which the others were removed.
        world.MovePlayer(Vector3.Zero);
        var stays = world.Spawn(EnemyType.Pumpkin, new Vector3(3f, 0.5f, 3f));
        world.Host.RunSeconds(3.6);
        Assert.Contains(stays, world.Factory.Enemies);
    }

    /// <summary>
    /// The target is B + A × level index, with B 3 and A 2: 3 + 2 × 0 = 3, 3 + 2 × 1 = 5, 3 + 2 × 4
    /// = 11.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 5)]
    [InlineData(4, 11)]
    public void The_points_target_grows_by_its_coefficient_per_level(int levelIndex, int target)
    {
        using var world = new EnemyWorld(EnemyWorld.QuietSettings(targetB: 3, targetA: 2));

        world.Service.InitializeStartReady(levelIndex);

        Assert.Equal(target, world.Service.EnemyDefeatTargetCount);
    }

    [Fact]
    public void Each_spawn_tick_asks_for_the_next_group_of_the_category_the_points_reached()
    {
        var settings = new EnemySettings
        {
            enemyDefeatTargetCountCoefficientB = 1000,
            bossLifeFactors = [10f, 50f],
            spawnInterval = 0.5f,
            enemyGroupCategoryIndexDivider = 2f,
        };
        using var world = new EnemyWorld(settings);
        var asked = new List<(int Category, int Group)>();
        // Subscribed before the level starts, because the first tick comes at 0 s and would
        // otherwise be lost.
        using var sub = world.Service.CreateEnemyGroup.Subscribe(i => asked.Add((i.GroupCategoryIndex, i.GroupIndex)));
        world.StartLevel();
        world.Host.RunSeconds(1.1); // ticks at 0, 0.5 and 1 s
        // Points are reported straight to the service, so no enemy has to be spawned or hit. 3 / 2
        // is cut down to category 1. The group index runs on to 3 instead of starting again with
        // the new category.
        world.Service.EnemyDefeated(new EnemyDefeatInfo(Vector3.Zero, Quaternion.Identity, EnemyType.Tomato));
        world.Service.EnemyDefeated(new EnemyDefeatInfo(Vector3.Zero, Quaternion.Identity, EnemyType.Tomato));
        world.Service.EnemyDefeated(new EnemyDefeatInfo(Vector3.Zero, Quaternion.Identity, EnemyType.Tomato));
        world.Host.RunSeconds(0.5);

        // Three points over a divider of 2: category 1 from the fourth tick on.
        Assert.Equal([(0, 0), (0, 1), (0, 2), (1, 3)], asked);
    }
}
