/*
 * Lets the physics step find the contacts of the orbiting ball and the force field, and checks
 * whom they hit and how often. Targets get a rigid body and are either set in the ball's path or
 * moved in and out of the field with `Place`. The frames run afterwards produce the contacts, and
 * the tests read the hits stored on each target and the effects recorded by the rig.
 */
using System.Numerics;
using MergeRover.Engine.Physics;
using MergeRover.Game.Entities;

namespace MergeRover.Game.Tests.Weapons;

/// <summary>The carried weapons hitting what the physics step reports touching, not contacts handed in by hand.</summary>
public sealed class CarriedWeaponContactTests
{
    /// <summary>
    /// Moves the target through its rigid body, so it must have been created with `body: true`;
    /// without a body the call throws.
    /// </summary>
    private static void Place(TestTarget target, Vector3 position) => target.GetComponent<Rigidbody>()!.Position = position;

    [Fact]
    public void A_circling_spike_ball_hits_the_live_enemies_and_props_on_its_path_and_shows_each_hit()
    {
        using var rig = new WeaponRig();
        rig.Weapons.TryLevelUp(LevelUpSelectionType.Power);
        rig.OrbitalPool.SetSpikeBallCount(1);
        var ball = rig.OrbitalPool.SpikeBalls.Single();
        // A quarter and half a turn along the orbit (radius 3, 0.75 up): reached after 0.5 s and 1 s.
        var enemy = rig.Target("Enemy", position: new Vector3(3f, 0.75f, 0f), body: true);
        // Three quarters along the orbit, reached after 1.5 s. The ball does pass it, so its empty
        // hit list means that dead enemies are spared.
        var dead = rig.Target("Enemy", isLive: false, position: new Vector3(-3f, 0.75f, 0f), body: true);
        var prop = rig.Target("Props", isLive: false, position: new Vector3(0f, 0.75f, -3f), body: true);

        // A full turn takes 2 s. Stopping at 1.9 s lets the ball pass all three targets once
        // without coming back to the first.
        rig.Host.RunSeconds(1.9);

        var hit = Assert.Single(enemy.Hits);
        Assert.Equal(WeaponType.OrbitalSpikeBall, hit.WeaponType);
        Assert.Equal(ball.Power, hit.Power, 4);
        Assert.True(Vector3.Distance(new Vector3(3f, 0.75f, 0f), hit.Position) < 1.5f, $"hit at {hit.Position}");
        Assert.Empty(dead.Hits);
        Assert.Equal(WeaponType.OrbitalSpikeBall, Assert.Single(prop.Hits).WeaponType);
        // One effect each for the enemy and the prop, none for the dead enemy.
        Assert.Equal(2, rig.Effects.Count(e => e.EffectType == EffectType.BulletHitBlue));
    }

    [Fact]
    public void The_force_field_hits_a_live_enemy_each_time_it_enters_and_never_a_prop()
    {
        using var rig = new WeaponRig();
        rig.Director.Next();
        // Comes after `Next`, because getting ready resets the weapon levels and would undo it.
        // The field itself appears with `Play`.
        rig.Weapons.TryLevelUp(LevelUpSelectionType.ForceField); // radius 1.5
        rig.Director.Play();
        var field = rig.EmissionPool.ForceFields.Single();
        var outside = new Vector3(6f, 0f, 0f);
        var enemy = rig.Target("Enemy", position: outside, body: true);
        var prop = rig.Target("Props", position: outside + Vector3.UnitZ * 3f, body: true);
        // Both targets spend these frames outside the radius of 1.5, so the moves that follow are
        // real entries.
        rig.Host.RunFrames(3);

        Place(enemy, new Vector3(0.8f, 0f, 0f));
        Place(prop, new Vector3(-0.8f, 0f, 0f));
        rig.Host.RunFrames(10); // staying inside deals nothing more
        Assert.Equal([(field.Power, field.Transform.Position, WeaponType.ForceField)], enemy.Hits);

        // The enemy has to be seen outside for a few frames before it returns, or the second
        // placing would only be a move within the field.
        Place(enemy, outside);
        rig.Host.RunFrames(3);
        Place(enemy, new Vector3(0f, 0f, 0.8f));
        rig.Host.RunFrames(3);

        Assert.Equal(2, enemy.Hits.Count);
        Assert.Empty(prop.Hits);
        // Unlike the spike ball, the field shows no hit effect.
        Assert.Empty(rig.Effects);
    }

    [Fact]
    public void A_force_field_of_size_0_touches_nothing()
    {
        using var rig = new WeaponRig();
        rig.Director.Next();
        rig.Director.Play();
        var enemy = rig.Target("Enemy", position: new Vector3(6f, 0f, 0f), body: true);
        rig.Host.RunFrames(3);

        // 0.3 from the centre would be well inside a field of the first level, so only the missing
        // level keeps the enemy unhurt.
        Place(enemy, new Vector3(0.3f, 0f, 0f));
        rig.Host.RunFrames(5);

        Assert.Empty(enemy.Hits);
    }
}
