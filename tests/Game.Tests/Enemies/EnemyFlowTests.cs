/*
 * Runs the spawn flow over many frames and checks how it answers to the director's states. Enemies
 * come from two sources, a steady tick and timed groups, and Fail stops only the tick, while
 * success stops both and clears the field. The tests pass their own group categories to
 * EnemyWorld, step the host and count the enemies by kind. The long test also checks that the
 * pools make no more objects than they need.
 */
using System.Numerics;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Enemies;
using MergeRover.Game.Entities;

namespace MergeRover.Game.Tests.Enemies;

public sealed class EnemyFlowTests
{
    /// <summary>The tick spawns one tomato per 0.1 s; a timed group adds one Sphere2 every 0.5 s.</summary>
    private static EnemyWorld TwoSourceWorld() => new(
        EnemyWorld.QuietSettings(targetB: 1000),
        EnemyWorld.Categories(
            EnemyWorld.Group([Vector3.Zero], "Tomato"),
            new EnemyGroupInterval { enemyGroup = EnemyWorld.Group([Vector3.Zero], "Sphere2"), interval = 0.5f }));

    [Fact]
    public void A_group_naming_an_unknown_template_warns_when_it_is_first_spawned_and_spawns_the_known_ones()
    {
        using var world = new EnemyWorld(EnemyWorld.QuietSettings(targetB: 1000),
            EnemyWorld.Categories(EnemyWorld.Group([Vector3.Zero], "Tomatoe", "Tomato")));
        const string warning = "Enemy group names an unknown enemy template 'Tomatoe'.";
        // Building the world must not warn yet; the name is looked at only when its group is
        // spawned.
        Assert.DoesNotContain(warning, world.Sink.Messages);

        world.StartLevel();
        world.Host.RunSeconds(0.5);

        // Half a second at one spawn per 0.1 s tries the group about five times, yet the warning
        // comes once.
        Assert.Single(world.Sink.Messages, m => m == warning);
        Assert.True(world.Count(EnemyType.Tomato) > 0);
    }

    [Fact]
    public void On_fail_the_tick_stops_while_timed_groups_keep_coming_and_the_enemies_stay()
    {
        using var world = TwoSourceWorld();
        world.StartLevel();
        world.Host.RunSeconds(1.0);
        // One second at 0.1 s gives about 10 tomatoes. The timed group comes at once and then
        // every 0.5 s, which gives 2 or 3 depending on whether the one at 1.0 s has fallen due.
        Assert.InRange(world.Count(EnemyType.Tomato), 9, 11);
        Assert.InRange(world.Count(EnemyType.Sphere2), 2, 3);

        world.Director.Fail();
        var tomatoes = world.Count(EnemyType.Tomato);
        var spheres = world.Count(EnemyType.Sphere2);
        world.Host.RunSeconds(2.0);

        Assert.Equal(tomatoes, world.Count(EnemyType.Tomato));
        // Two more seconds at 0.5 s bring about 4 further spheres, with one either way allowed for
        // the timer's phase.
        Assert.InRange(world.Count(EnemyType.Sphere2) - spheres, 3, 5);

        world.Director.Continue();
        world.Host.RunSeconds(0.5);
        Assert.True(world.Count(EnemyType.Tomato) > tomatoes);
    }

    [Fact]
    public void On_success_spawning_stops_and_the_enemies_are_removed()
    {
        using var world = TwoSourceWorld();
        world.StartLevel();
        world.Host.RunSeconds(1.0);
        // The enemies are copied to an array because the factory's own list is empty after the
        // level is finished.
        var spawned = world.Factory.Enemies.ToArray();

        world.Director.Finish();
        world.Host.RunSeconds(2.0);

        Assert.Empty(world.Factory.Enemies);
        Assert.All(spawned, e => Assert.False(e.IsInUse));
    }

    [Fact]
    public void Thousands_of_spawns_over_many_attempts_reuse_pooled_enemies_and_start_each_attempt_empty()
    {
        // The target is so high that the thousands of defeats and merges below never call a boss.
        using var world = new EnemyWorld(
            EnemyWorld.QuietSettings(targetB: 100000),
            EnemyWorld.Categories(EnemyWorld.Group([new(-1f, 0.5f, 0f), new(1f, 0.5f, 0f)], "Tomato")));
        var peakByKind = new Dictionary<EnemyType, int>();
        for (var attempt = 0; attempt < 5; attempt++)
        {
            world.Director.Next();
            Assert.Empty(world.Factory.Enemies);
            Assert.Equal(0, world.Factory.MergeIdCount);
            world.Director.Play();
            for (var frame = 0; frame < 1200; frame++)
            {
                world.Host.RunFrames(1);
                var live = world.Factory.Enemies;
                // Defeats and merges churn the pools within the attempt as well.
                if (frame % 10 == 0 && live.Count > 2) EnemyWorld.Hit(live[0], 1000f);
                // The count check keeps the index ^3 valid. A merge follows only if the two are of
                // the same kind and both are merge-enabled.
                if (frame % 25 == 0 && live.Count > 3) live[^1].OnEnemyContact(live[^3].GameObject);
                // Objects in use are counted, not the factory's list: a defeated or merging enemy
                // has left the list but still holds its object, so the list would give too low a
                // peak.
                foreach (var kind in world.Factory.GameObject.GetComponentsInChildren<EnemyNormal>(true)
                             .Where(e => e.IsInUse).GroupBy(e => e.Type))
                    peakByKind[kind.Key] = Math.Max(peakByKind.GetValueOrDefault(kind.Key), kind.Count());
            }

            world.Director.Fail();
            // Defeated enemies hold their objects for one second, so 1.1 s lets them go back. The
            // wait after Retry does the same for those that Retry removes.
            world.Host.RunSeconds(1.1);
            world.Director.Retry();
            world.Host.RunSeconds(1.1);
            // Every object is back in its pool: nothing leaks from one attempt into the next.
            Assert.Equal(world.Factory.CreatedEnemyObjects, world.Factory.PooledEnemyObjects);
        }

        // Each template's pool made no more objects than that kind's largest crowd at one moment.
        Assert.Equal(peakByKind.Values.Sum(), world.Factory.CreatedEnemyObjects);
        // Guards the test itself: with few spawns the pool checks above would pass without proving
        // much.
        Assert.True(world.Factory.StartedLives > 2000);
    }
}
