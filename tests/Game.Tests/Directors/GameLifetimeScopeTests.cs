/*
 * Plays one level from start to finish on the composed game to check how the directors, enemy
 * service and level service hand over to each other. The path runs from Ready through Play, enough
 * defeats to bring the boss, the boss's death and Success, then Next. Each step needs the state
 * left by the one before it, and actions go through the rig instead of being called directly.
 */
using System.Numerics;
using MergeRover.App;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Logging;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Enemies;
using MergeRover.Game.Entities;
using MergeRover.Game.Levels;

namespace MergeRover.Game.Tests.Directors;

/// <summary>The game scope's registration groups in the order the game composes them.</summary>
public sealed class GameLifetimeScopeTests
{
    [Fact]
    public void After_a_won_level_Next_enters_the_second_level_with_its_own_points_target()
    {
        using var rig = new ComposedGame();
        var enemies = rig.Resolve<EnemyService>();
        var settings = rig.Resolve<EnemySettings>();
        Assert.Equal(StateType.Ready, rig.State);

        rig.Do(rig.Director.Play);
        // Defeats are reported one by one until the count reaches the target for the first level,
        // which is what makes the boss appear.
        for (var i = 0; i < enemies.EnemyDefeatTargetCount; i++)
            rig.Do(() => enemies.EnemyDefeated(new EnemyDefeatInfo(Vector3.Zero, Quaternion.Identity, EnemyType.Tomato)));
        var factory = rig.Resolve<EnemyFactory>();
        Assert.True(rig.RunUntil(() => factory.Boss is not null, 30), "no boss came");
        var boss = factory.Boss!;
        rig.RunSeconds(1.1); // past its fade-in
        // The damage equals the boss's current life, so a single hit is enough to end the level.
        rig.Do(() => boss.weaponTrigger!.HitWeapon(boss.Life.CurrentValue, boss.Transform.Position + Vector3.UnitX, WeaponType.Bullet));
        Assert.True(rig.RunUntil(() => rig.State == StateType.Success, 30), $"the level ended in {rig.State}");

        rig.Do(rig.Director.Next);
        rig.RunFrames(1);

        Assert.Equal(StateType.Ready, rig.State);
        // The index counts from zero, so 1 is the second level.
        Assert.Equal(1, rig.Resolve<LevelFactoryService>().LevelIndex.CurrentValue);
        // The points target is read on Ready: it is the second level's only if the level index moved first.
        var target = settings.enemyDefeatTargetCountCoefficientB + 1 * settings.enemyDefeatTargetCountCoefficientA;
        Assert.Equal(target, enemies.EnemyDefeatTargetCount);
        Assert.DoesNotContain(rig.Sink.Entries, e => e.Level == LogLevel.Error);
    }
}
