/*
 * Follows the body of a single enemy through fade-in, chase, hit, merge, defeat and its return
 * from the pool. Each test starts a level in an EnemyWorld, spawns enemies by hand and steps the
 * host, then looks at movement, colliders, weapon trigger, colours and scale. Most tests let the
 * fade-in pass first, because until then the enemy neither chases nor takes damage from hits.
 */
using System.Numerics;
using MergeRover.Engine.Physics;
using MergeRover.Engine.Rendering;
using MergeRover.Game.Enemies;
using MergeRover.Game.Entities;

namespace MergeRover.Game.Tests.Enemies;

public sealed class EnemyActorTests
{
    private static readonly Vector3 At = new(3f, 0.5f, 3f);

    /// <summary>
    /// The target of 1000 is far more than these tests score, so no boss is called to disturb them.
    /// </summary>
    private static EnemyWorld Playing()
    {
        var world = new EnemyWorld(EnemyWorld.QuietSettings(targetB: 1000));
        world.StartLevel();
        return world;
    }

    private static List<MeshRenderer> Model(EnemyNormal enemy) =>
        enemy.GetComponentInChildren<EnemyCarModel>()!.GameObject.GetComponentsInChildren<MeshRenderer>(true);

    [Fact]
    public void A_defeated_enemy_leaves_the_chase_darkens_loses_its_shadow_and_goes_a_second_of_game_time_later()
    {
        using var world = Playing();
        var enemy = world.Spawn(EnemyType.Pumpkin, At);
        world.PassFadeIn();
        Assert.True(enemy.enemyMove!.IsMoving);

        // A Pumpkin starts with 5 life, so 100 is sure to empty it.
        EnemyWorld.Hit(enemy, 100f);

        Assert.False(enemy.enemyMove.IsMoving);
        Assert.False(enemy.EnabledMerge);
        Assert.False(enemy.shadow!.ActiveSelf);
        Assert.All(Model(enemy), r => Assert.Equal(enemy.defeatMaterial, r.Color));
        Assert.False(enemy.weaponTrigger!.IsLive);

        // Three seconds pass with game time standing still and must not count towards the removal.
        // After that the enemy is still in use at 0.9 s and gone at 1.1 s.
        world.Host.Time.TimeScale = 0f;
        world.Host.RunSeconds(3);
        world.Host.Time.TimeScale = 1f;
        world.Host.RunSeconds(0.9);
        Assert.True(enemy.IsInUse);
        world.Host.RunSeconds(0.2);
        Assert.False(enemy.IsInUse);
    }

    [Fact]
    public void A_pooled_enemy_comes_back_whole_after_a_defeat()
    {
        using var world = Playing();
        var first = world.Spawn(EnemyType.Pumpkin, At);
        world.PassFadeIn();
        // The colours are read before the hit darkens the model, to be compared once the same
        // object has come back.
        var colours = Model(first).Select(r => r.Color).ToList();
        EnemyWorld.Hit(first, 100f);
        // A defeated enemy keeps its object for one second, so 1.2 s is enough for it to be back
        // in the pool before the next spawn.
        world.Host.RunSeconds(1.2);

        var again = world.Spawn(EnemyType.Pumpkin, At);
        Assert.Same(first, again); // the pool hands the same object out again
        Assert.True(again.IsInvincible); // fading in again
        world.PassFadeIn();

        Assert.False(again.IsInvincible);
        Assert.True(again.shadow!.ActiveSelf);
        Assert.Equal(colours, Model(again).Select(r => r.Color));
        Assert.True(again.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(again.weaponTrigger!.IsLive);
        Assert.True(again.enemyMove!.IsMoving);
        Assert.True(again.EnabledMerge);
        Assert.Equal(again.initialLife, again.Life.CurrentValue);
    }

    [Fact]
    public void The_fade_in_grows_on_an_out_quad_curve_to_the_template_scale_and_only_then_the_chase_starts()
    {
        using var world = Playing();
        var enemy = world.Spawn(EnemyType.Pumpkin, At);
        Assert.Equal(new Vector3(0.1f), enemy.Transform.LocalScale);

        // A quarter second of the half-second fade: t = 0.5, e = 0.75.
        world.Host.RunFrames(15);
        // Out-quad gives e = 1 - (1 - 0.5)² = 0.75, so the scale is 0.1 + 0.9 × 0.75 = 0.775,
        // compared to three decimals.
        Assert.Equal(0.1f + 0.9f * 0.75f, enemy.Transform.LocalScale.X, 3);
        Assert.False(enemy.enemyMove!.IsMoving);

        // Together with the 0.25 s already run this makes 0.55 s, just past the end of the fade.
        world.Host.RunSeconds(0.3);
        Assert.Equal(Vector3.One, enemy.Transform.LocalScale);
        Assert.True(enemy.enemyMove.IsMoving);
    }

    [Fact]
    public void A_hit_that_leaves_life_pushes_the_enemy_away_from_the_weapon()
    {
        using var world = Playing();
        var enemy = world.Spawn(EnemyType.Pumpkin, At);
        world.PassFadeIn();
        var body = enemy.GetComponent<Rigidbody>()!;
        // The chase already gives the enemy a speed, so the push is measured against it. The hit
        // comes from the +x side, so the velocity on x has to drop.
        var before = body.LinearVelocity.X;

        EnemyWorld.Hit(enemy, 1f); // from one unit beyond it on x
        world.Host.RunFrames(2);

        Assert.True(body.LinearVelocity.X < before - 3f, $"velocity {body.LinearVelocity}");
        Assert.True(enemy.IsInUse);
    }

    [Fact]
    public void Merging_partners_stop_chasing_and_switch_off_their_solid_box_while_they_glide_and_come_back_with_it()
    {
        using var world = Playing();
        var a = world.Spawn(EnemyType.Tomato, new Vector3(2f, 0.5f, 1f));
        var b = world.Spawn(EnemyType.Tomato, new Vector3(3f, 0.5f, 2f));
        world.PassFadeIn();

        // Only one partner is told of the contact, yet both have to change.
        a.OnEnemyContact(b.GameObject);

        foreach (var e in new[] { a, b })
        {
            Assert.False(e.enemyMove!.IsMoving);
            Assert.False(e.GetComponent<BoxCollider>()!.Enabled);
            // The trigger stays live so that a gliding enemy can still be hit.
            Assert.True(e.weaponTrigger!.IsLive);
        }

        world.Host.RunSeconds(0.6);
        var again = world.Spawn(EnemyType.Tomato, At);
        // Both partners are back in the pool by now and either may be handed out, so the test
        // accepts one or the other.
        Assert.Contains(again, new[] { a, b });
        Assert.True(again.GetComponent<BoxCollider>()!.Enabled);
    }
}
