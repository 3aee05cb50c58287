/*
 * Checks what a hit does to an enemy's life and to the level's defeat count. It covers defeats of
 * the listed kinds, hits that leave life, hits during the fade-in and hits on an enemy in its
 * shell. The level has to be started first, and the target of 1000 keeps the boss away while
 * points are counted.
 */
using System.Numerics;
using MergeRover.App.Templates;
using MergeRover.Game.Entities;

namespace MergeRover.Game.Tests.Enemies;

public sealed class EnemyDefeatTests
{
    /// <summary>
    /// The rows come from the template list, so an enemy kind added there is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<EnemyType> Kinds()
    {
        var data = new TheoryData<EnemyType>();
        foreach (var p in EnemyTemplates.List().Prefabs) data.Add(p.EnemyType);
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Defeating_an_enemy_adds_the_points_of_its_kind(EnemyType type)
    {
        using var world = new EnemyWorld(EnemyWorld.QuietSettings(targetB: 1000));
        world.StartLevel();
        // Far enough from the vehicle that the shell enemy chases instead of hiding in its shell.
        var enemy = world.Spawn(type, new Vector3(9f, 0.5f, 9f));
        world.PassFadeIn();

        EnemyWorld.Hit(enemy, 1000f);

        Assert.Equal(type.ToPoint(), world.Service.EnemyDefeatCount.CurrentValue.Current);
        // The enemy leaves the factory's list at the moment of defeat, while its object stays in
        // use for about a second more.
        Assert.Empty(world.Factory.Enemies);
        world.Host.RunSeconds(1.1);
        Assert.False(enemy.IsInUse);
    }

    [Fact]
    public void Hits_while_fading_in_are_dropped_but_ramming_the_vehicle_still_defeats_and_counts()
    {
        using var world = new EnemyWorld(EnemyWorld.QuietSettings(targetB: 1000));
        world.StartLevel();
        var enemy = world.Spawn(EnemyType.Melon, new Vector3(3f, 0.5f, 3f));
        // Two frames are far less than the half-second fade, so the enemy is still fading in when
        // it is hit.
        world.Host.RunFrames(2);

        EnemyWorld.Hit(enemy, 1000f);
        Assert.Equal(enemy.initialLife, enemy.Life.CurrentValue);
        Assert.True(enemy.bodyWeapon!.IsLive);

        // The enemy rams twice, but the count of 9 is the points of one Melon, so the second call
        // must add nothing.
        enemy.bodyWeapon.HitToPlayer();
        enemy.bodyWeapon.HitToPlayer();

        Assert.Equal(9, world.Service.EnemyDefeatCount.CurrentValue.Current);
        Assert.False(enemy.bodyWeapon.IsLive);
    }

    [Fact]
    public void A_hit_that_leaves_life_only_damages()
    {
        using var world = new EnemyWorld(EnemyWorld.QuietSettings(targetB: 1000));
        world.StartLevel();
        var enemy = world.Spawn(EnemyType.Pumpkin, new Vector3(3f, 0.5f, 3f));
        world.PassFadeIn();

        EnemyWorld.Hit(enemy, 3f);

        // The Pumpkin's 5 life minus 3 leaves 2, so it stays in the list and scores nothing.
        Assert.Equal(2f, enemy.Life.CurrentValue);
        Assert.Contains(enemy, world.Factory.Enemies);
        Assert.Equal(0, world.Service.EnemyDefeatCount.CurrentValue.Current);
    }

    [Fact]
    public void A_shell_enemy_near_the_vehicle_shrugs_off_hits_in_its_shell_and_takes_them_between_shells()
    {
        using var world = new EnemyWorld(EnemyWorld.QuietSettings(targetB: 1000));
        world.StartLevel();
        // This is close enough to the vehicle for the enemy to hide in its shell once it has faded
        // in.
        var shell = world.Spawn(EnemyType.Large, new Vector3(2f, 0.5f, 2f));
        world.PassFadeIn();

        EnemyWorld.Hit(shell, 1f);
        Assert.True(shell.IsInvincible);
        Assert.Equal(shell.initialLife, shell.Life.CurrentValue);

        // The shell phase lasts 2 s from the end of the fade-in; the chasing phase after it can be hurt.
        world.Host.RunSeconds(1.5);
        EnemyWorld.Hit(shell, 1f);
        Assert.False(shell.IsInvincible);
        // Two hits of 1 were dealt and only 1 life is gone, so the hit on the shell was dropped
        // and not saved up for later.
        Assert.Equal(shell.initialLife - 1f, shell.Life.CurrentValue);
    }
}
