/*
 * Checks that a shell enemy is invincible and shows its spinning shell while shelled, and loses
 * both once it chases.
 */
using System.Numerics;
using MergeRover.Engine.Rendering;
using MergeRover.Game.Enemies;
using MergeRover.Game.Entities;

namespace MergeRover.Game.Tests.Enemies;

public sealed class EnemyShellLookTests
{
    [Fact]
    public void The_shell_shows_and_spins_only_during_a_shell_phase()
    {
        using var world = new EnemyWorld(EnemyWorld.QuietSettings(targetB: 1000));
        world.StartLevel();
        var enemy = (EnemyShell)world.Spawn(EnemyType.Large, new Vector3(2f, 0.5f, 2f));
        world.PassFadeIn();
        var effect = enemy.shellEffect!;
        // Inactive children are included, so hidden meshes are checked too. The list must not be
        // empty, since Assert.All passes on an empty one.
        var meshes = effect.GetComponentsInChildren<MeshRenderer>(true);
        Assert.NotEmpty(meshes);

        Assert.True(enemy.IsInvincible);
        Assert.True(effect.ActiveInHierarchy);
        Assert.All(meshes, m => Assert.True(m.Enabled));
        var turn = effect.Transform.LocalRotation;
        world.Host.RunFrames(6);
        Assert.NotEqual(turn, effect.Transform.LocalRotation);

        world.Host.RunSeconds(1.5); // into the chasing phase
        Assert.False(enemy.IsInvincible);
        Assert.All(meshes, m => Assert.False(m.Enabled));
    }
}
