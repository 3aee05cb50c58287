/*
 * Checks which touching enemies merge, what takes their place and how a merge is told apart from
 * others. Both partners have to be started and of the same kind. At the contact they leave the
 * factory's list and any successor appears at once, while the old objects glide together and are
 * back in the pool within 0.6 s. Most tests call OnEnemyContact themselves; one leaves the contact
 * to the physics.
 */
using System.Numerics;
using MergeRover.Game.Enemies;
using MergeRover.Game.Entities;
using R3;

namespace MergeRover.Game.Tests.Enemies;

public sealed class EnemyMergeTests
{
    /// <summary>
    /// The two heights differ and neither is 0, so the expected midpoint (2.5, 0, 1.5) shows that x
    /// and z are averaged while the successor is put on the ground.
    /// </summary>
    private static readonly Vector3 A = new(2f, 0.5f, 1f);
    private static readonly Vector3 B = new(3f, 0.7f, 2f);

    /// <summary>
    /// A null successor means that no merge takes place: the kind is the last of its chain, the
    /// kinds differ, or the enemies haven't started yet.
    /// </summary>
    [Theory]
    [InlineData(EnemyType.Tomato, EnemyType.Tomato, true, EnemyType.Tomato2)]
    [InlineData(EnemyType.Melon, EnemyType.Melon, true, EnemyType.PepperGreen)]
    [InlineData(EnemyType.Sphere2, EnemyType.Sphere2, true, EnemyType.Sphere3)]
    [InlineData(EnemyType.Sphere11, EnemyType.Sphere11, true, EnemyType.Sphere12)]
    [InlineData(EnemyType.PepperGreen, EnemyType.PepperGreen, true, null)]
    [InlineData(EnemyType.Sphere12, EnemyType.Sphere12, true, null)]
    [InlineData(EnemyType.Tomato, EnemyType.Apple, true, null)]
    [InlineData(EnemyType.Tomato, EnemyType.Tomato, false, null)]
    public void Twins_of_a_chain_kind_become_exactly_one_next_kind_at_their_ground_midpoint(
        EnemyType first, EnemyType second, bool started, EnemyType? successor)
    {
        using var world = new EnemyWorld();
        var a = world.Spawn(first, A);
        var b = world.Spawn(second, B);
        // Before its start an enemy is not merge-enabled.
        if (started) world.Host.RunFrames(1);

        a.OnEnemyContact(b.GameObject);
        // Both sides report the same contact, and the second report must not make a second
        // successor.
        b.OnEnemyContact(a.GameObject);

        if (successor is null)
        {
            // Without a merge both enemies stay in the list, in the order in which they were
            // spawned.
            Assert.Equal([a, b], world.Factory.Enemies);
            return;
        }

        var made = Assert.Single(world.Factory.Enemies);
        Assert.Equal(successor, made.Type);
        Assert.Equal(new Vector3(2.5f, 0f, 1.5f), made.Transform.Position);
        world.Host.RunSeconds(0.6);
        Assert.False(a.IsInUse);
        Assert.False(b.IsInUse);
        // Merged enemies are gone but not defeated, so they score nothing.
        Assert.Equal(0, world.Service.EnemyDefeatCount.CurrentValue.Current);
    }

    [Fact]
    public void Kinds_outside_the_chains_glide_together_and_vanish_without_a_successor()
    {
        using var world = new EnemyWorld();
        var a = world.Spawn(EnemyType.SmallCar, A);
        var b = world.Spawn(EnemyType.SmallCar, B);
        world.Host.RunFrames(1);

        a.OnEnemyContact(b.GameObject);

        // Unlike twins at the end of a chain, which stay as they are, these leave the list, and
        // nothing replaces them.
        Assert.Empty(world.Factory.Enemies);
        world.Host.RunSeconds(0.6);
        Assert.False(a.IsInUse);
        Assert.False(b.IsInUse);
        // Only x and z are compared: (2 + 3) / 2 = 2.5 and (1 + 2) / 2 = 1.5.
        Assert.Equal(new Vector2(2.5f, 1.5f), new Vector2(a.Transform.Position.X, a.Transform.Position.Z));
    }

    [Fact]
    public void Twins_whose_bodies_touch_merge_through_the_physics_contact()
    {
        using var world = new EnemyWorld();
        // The two stand only half a unit apart, so their full-size bodies overlap and the engine
        // reports the contact without the test's help.
        world.Spawn(EnemyType.Sphere4, new Vector3(0f, 0.5f, 0f));
        world.Spawn(EnemyType.Sphere4, new Vector3(0.5f, 0.5f, 0f));

        // Their colliders take their full size when the fade-in ends.
        world.PassFadeIn();

        Assert.Equal(EnemyType.Sphere5, Assert.Single(world.Factory.Enemies).Type);
    }

    [Fact]
    public void A_hit_that_empties_a_gliding_enemy_defeats_it_and_its_points_count()
    {
        using var world = new EnemyWorld();
        world.StartLevel();
        var a = world.Spawn(EnemyType.Tomato2, A);
        var b = world.Spawn(EnemyType.Tomato2, B);
        world.PassFadeIn();

        a.OnEnemyContact(b.GameObject);
        // The enemy has already left the list for the merge but can still be hit, and its points
        // have to count.
        EnemyWorld.Hit(a, 100f);

        Assert.Equal(EnemyType.Tomato2.ToPoint(), world.Service.EnemyDefeatCount.CurrentValue.Current);
        // The defeat doesn't undo the merge: the pair's successor is the one enemy left in the
        // list.
        Assert.Equal(EnemyType.Apple, Assert.Single(world.Factory.Enemies).Type);
    }

    [Fact]
    public void A_third_twin_touching_a_merging_pair_stays_out_of_that_merge()
    {
        using var world = new EnemyWorld();
        var a = world.Spawn(EnemyType.Tomato, A);
        var b = world.Spawn(EnemyType.Tomato, B);
        var c = world.Spawn(EnemyType.Tomato, A + Vector3.UnitX);
        world.Host.RunFrames(1);

        a.OnEnemyContact(b.GameObject);
        // By now the first enemy belongs to the merge with its partner, so contact with the third
        // has no effect from either side.
        a.OnEnemyContact(c.GameObject);
        c.OnEnemyContact(a.GameObject);

        Assert.Equal(1, world.Count(EnemyType.Tomato2));
        Assert.Contains(c, world.Factory.Enemies);
    }

    [Fact]
    public void A_later_pair_whose_halved_serials_add_up_alike_still_merges()
    {
        using var world = new EnemyWorld();
        var mergeIds = new List<int>();
        // Serials 1..4: the pairs (1, 4) and (2, 3) both give 0 + 2 = 1 + 1 = 2 when each is halved and added.
        var e = Enumerable.Range(0, 4).Select(i => world.Spawn(EnemyType.Tomato, new Vector3(i * 3f, 0.5f, 0f))).ToArray();
        // The subscriptions have to be in place before the first contact, or the ids of that merge
        // would be missed.
        foreach (var enemy in e) enemy.OnMerge.Subscribe(m => mergeIds.Add(m.MergeId));
        world.Host.RunFrames(1);

        // The enemies stand 3 units apart, so no pair touches by itself and the test decides which
        // ones merge.
        e[0].OnEnemyContact(e[3].GameObject);
        // The first pair finishes its glide before the second one touches, so an id left over from
        // it would show up as a clash.
        world.Host.RunSeconds(0.6);
        e[1].OnEnemyContact(e[2].GameObject);

        Assert.Equal(2, world.Count(EnemyType.Tomato2));
        // Each of the four enemies reports its merge once, and partners share an id, so four
        // reports hold two different ids.
        Assert.Equal(4, mergeIds.Count);
        Assert.Equal(2, mergeIds.Distinct().Count());
    }
}
