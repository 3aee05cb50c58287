/*
 * Checks the placing, damage and life of the orbiting spike balls and the force field. Contacts
 * are handed in through `OnWeaponContact`, which lets a test choose the exact time between two
 * hits; `EndContactFrame` closes each group before the clock moves. Other tests raise weapon
 * levels or move the director through ready, play, fail and continue, then read the pools. Levels
 * gained before `Next` are lost, so tests that need both call `Next` first.
 */
using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Entities;
using MergeRover.Game.Weapons;

namespace MergeRover.Game.Tests.Weapons;

public class CarriedWeaponTests
{
    /// <summary>
    /// Contacts given between frames belong, for the hit time, to the frame that follows; a frame of no
    /// length closes them without moving the clock, as the physics step's contacts close with their frame.
    /// </summary>
    private static void EndContactFrame(WeaponRig rig) => rig.Host.Frame(0f);

    /// <summary>
    /// X comes before Z, so 0 is +Z and 90 is +X. A ball at (-3, 0.75, 0) gives -90, which is
    /// brought to 270 to match the expected yaws.
    /// </summary>
    private static float YawOfLocal(Vector3 p) => MathUtil.Normalize360(MathF.Atan2(p.X, p.Z) * MathUtil.Rad2Deg);

    /// <summary>
    /// Counts are applied one after another to the same pool. Going from 2 to 3 moves the balls
    /// from half a circle apart to 0, 120 and 240 degrees.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 }, new[] { 0f })]
    [InlineData(new[] { 4 }, new[] { 0f, 90f, 180f, 270f })]
    [InlineData(new[] { 2, 3 }, new[] { 0f, 120f, 240f })]
    [InlineData(new[] { 3, 2 }, new[] { 0f, 120f, 240f })] // a lower count removes no ball
    public void Spike_balls_stand_evenly_on_a_circle_of_radius_3_above_the_container(int[] counts, float[] yaws)
    {
        using var rig = new WeaponRig();
        var kept = new List<OrbitalSpikeBall>();
        foreach (var count in counts)
        {
            rig.OrbitalPool.SetSpikeBallCount(count);
            // Remembers the balls made by the first count, so that later counts can be seen to
            // reuse the same objects.
            if (kept.Count == 0) kept.AddRange(rig.OrbitalPool.SpikeBalls);
        }

        var balls = rig.OrbitalPool.SpikeBalls;
        Assert.Equal(yaws.Length, balls.Count);
        Assert.Equal(kept, balls.Take(kept.Count)); // the first balls are kept
        for (var i = 0; i < balls.Count; i++)
        {
            var p = balls[i].Transform.LocalPosition;
            Assert.Equal(0.75f, p.Y, 4);
            Assert.Equal(3f, new Vector2(p.X, p.Z).Length(), 4);
            Assert.Equal(yaws[i], YawOfLocal(p), 2);
        }
    }

    // share = clamp(10 × seconds since the ball's last enemy-hitting frame, 0.5, 1)
    [Theory]
    [InlineData(0.02f, 0.5f)]
    [InlineData(0.075f, 0.75f)]
    [InlineData(0.2f, 1f)]
    public void A_spike_ball_hitting_again_soon_deals_a_reduced_share(float gap, float share)
    {
        using var rig = new WeaponRig();
        rig.Weapons.TryLevelUp(LevelUpSelectionType.Power); // power 1.4
        rig.OrbitalPool.SetSpikeBallCount(1);
        var ball = rig.OrbitalPool.SpikeBalls[0];
        // Half a second without a hit gives 10 × 0.5 = 5, capped at 1, so the first hits deal full
        // power.
        rig.Host.RunSeconds(0.5);
        var a = rig.Target("Enemy");
        var b = rig.Target("Enemy");
        var c = rig.Target("Enemy");

        ball.OnWeaponContact(a.Collider);
        ball.OnWeaponContact(b.Collider); // same frame: same share
        // Without this, the hits would belong to the frame of length `gap` that follows, and the
        // time being tested would not lie between them and the next hit.
        EndContactFrame(rig);
        rig.Host.Frame(gap);
        ball.OnWeaponContact(c.Collider);

        Assert.Equal(1.4f, a.Hits.Single().Power, 4);
        Assert.Equal(1.4f, b.Hits.Single().Power, 4);
        // For a gap of 0.075 s the share is 0.75, so 1.4 becomes 1.05. For 0.02 s the result of
        // 0.2 is raised to 0.5, giving 0.7.
        Assert.Equal(1.4f * share, c.Hits.Single().Power, 3);
        Assert.Equal(WeaponType.OrbitalSpikeBall, c.Hits.Single().WeaponType);
        Assert.Equal(3, rig.Effects.Count(e => e.EffectType == EffectType.BulletHitBlue));
    }

    [Fact]
    public void Prop_hits_are_always_full_and_do_not_lower_the_next_enemy_hit()
    {
        using var rig = new WeaponRig();
        rig.OrbitalPool.SetSpikeBallCount(1);
        // Set after the ball was made, so the power must reach balls that are already out.
        rig.OrbitalPool.SetWeaponPower(2f);
        var ball = rig.OrbitalPool.SpikeBalls[0];
        rig.Host.RunSeconds(0.5);
        var prop = rig.Target("Props", isLive: false);
        var enemy = rig.Target("Enemy");

        ball.OnWeaponContact(prop.Collider);
        EndContactFrame(rig);
        rig.Host.Frame(0.02f);
        // Only 0.02 s after the prop was hit. If that had counted as an enemy hit, this one would
        // deal half, 1 instead of 2.
        ball.OnWeaponContact(enemy.Collider);
        EndContactFrame(rig);
        // No game time has passed since the enemy was hit, yet the prop still takes the full 2.
        ball.OnWeaponContact(prop.Collider);

        Assert.Equal([2f, 2f], prop.Hits.Select(h => h.Power));
        Assert.Equal(2f, enemy.Hits.Single().Power);
    }

    [Fact]
    public void On_ready_the_levels_reset_before_the_balls_are_cleared_so_they_return_only_with_the_next_count()
    {
        // The first level already has one ball, so a reset that reaches the pool at the wrong
        // moment leaves a ball to be seen.
        using var rig = new WeaponRig(new WeaponSettings { bulletCountByLevel = [1, 1], orbitalSpikeBallCountByLevel = [1, 3, 4] });
        Assert.Single(rig.OrbitalPool.SpikeBalls);
        rig.Weapons.TryLevelUp(LevelUpSelectionType.OrbitalSpikeBall);
        Assert.Equal(3, rig.OrbitalPool.SpikeBalls.Count);

        rig.Director.Next();

        // Had the pool cleared first, the reset count of 1 would have rebuilt one ball at once.
        Assert.Empty(rig.OrbitalPool.SpikeBalls);
        rig.Weapons.TryLevelUp(LevelUpSelectionType.OrbitalSpikeBall);
        // Three is the second entry of the table, which shows that the level went back to the
        // start. Without the reset, this level-up would have given 4.
        Assert.Equal(3, rig.OrbitalPool.SpikeBalls.Count);
    }

    [Fact]
    public void After_a_continue_the_spike_balls_are_back_at_their_top_level_with_the_runs_power()
    {
        using var rig = new WeaponRig();
        rig.Director.Next();
        rig.Director.Play();
        rig.Weapons.TryLevelUp(LevelUpSelectionType.OrbitalSpikeBall);
        rig.Weapons.TryLevelUp(LevelUpSelectionType.OrbitalSpikeBall); // 3 balls: the top of the table
        rig.Weapons.TryLevelUp(LevelUpSelectionType.Power);
        Assert.Equal(3, rig.OrbitalPool.SpikeBalls.Count);

        rig.Director.Fail();
        Assert.Empty(rig.OrbitalPool.SpikeBalls);
        // No level is gained between fail and continue, so the count of 3 and the power of 1.4
        // must come from what the run had reached.
        rig.Director.Continue();

        var balls = rig.OrbitalPool.SpikeBalls;
        Assert.Equal([0f, 120f, 240f], balls.Select(b => MathF.Round(YawOfLocal(b.Transform.LocalPosition))));
        Assert.All(balls, b => Assert.Equal(1.4f, b.Power, 4));
        Assert.All(balls, b => Assert.True(b.GameObject.ActiveInHierarchy));
    }

    [Fact]
    public void A_paused_game_stops_the_orbit()
    {
        using var rig = new WeaponRig();
        rig.OrbitalPool.SetSpikeBallCount(1);
        var container = rig.OrbitalPool.container!;
        var before = MathUtil.YawOf(container.LocalRotation);
        rig.Host.RunSeconds(0.5);
        var turned = MathUtil.YawOf(container.LocalRotation);
        Assert.Equal(90f, MathUtil.DeltaAngle(before, turned), 2); // half a turn a second

        // With a time scale of 0 the frames still run but add no game time, and the container must
        // keep its angle.
        rig.Host.Time.TimeScale = 0f;
        rig.Host.RunFrames(30);

        Assert.Equal(turned, MathUtil.YawOf(container.LocalRotation), 3);
    }

    [Fact]
    public void The_force_field_follows_its_size_and_a_size_of_0_switches_it_off()
    {
        using var rig = new WeaponRig();
        rig.Director.Next();
        rig.Director.Play();
        var field = rig.EmissionPool.ForceFields.Single();
        // Without a level the field object exists in play, but its trigger and its particles are
        // both off.
        Assert.False(field.trigger!.Enabled);
        Assert.False(field.particle!.GameObject.ActiveSelf);

        rig.Weapons.TryLevelUp(LevelUpSelectionType.ForceField); // 1.5

        Assert.True(field.trigger.Enabled);
        Assert.Equal(1.5f, field.trigger.Radius);
        Assert.True(field.particle.GameObject.ActiveSelf);
        // The particles are scaled by the same number as the trigger's radius, so what is seen
        // grows with what is hit.
        Assert.Equal(new Vector3(1.5f), field.particle.Transform.LocalScale);
    }

    [Fact]
    public void The_force_field_hits_a_live_enemy_once_per_entry_and_never_props()
    {
        using var rig = new WeaponRig();
        rig.Director.Next();
        rig.Weapons.TryLevelUp(LevelUpSelectionType.Power);
        rig.Director.Play();
        var field = rig.EmissionPool.ForceFields.Single();
        var enemy = rig.Target("Enemy");
        var dead = rig.Target("Enemy", isLive: false);
        var prop = rig.Target("Props");

        // Each call stands for one entry, so the two calls on the live enemy must give two hits,
        // and the dead enemy and the prop none.
        field.OnWeaponContact(enemy.Collider);
        rig.Host.RunFrames(5);
        field.OnWeaponContact(enemy.Collider);
        field.OnWeaponContact(dead.Collider);
        field.OnWeaponContact(prop.Collider);

        // The hit position is that of the field, not of the enemy.
        Assert.Equal([(1.4f, field.Transform.Position, WeaponType.ForceField), (1.4f, field.Transform.Position, WeaponType.ForceField)],
            enemy.Hits);
        Assert.Empty(dead.Hits);
        Assert.Empty(prop.Hits);
        Assert.Empty(rig.Effects);
    }

    [Fact]
    public void The_force_field_exists_only_in_play_and_is_back_at_once_after_a_continue()
    {
        using var rig = new WeaponRig();
        rig.Director.Next();
        Assert.Empty(rig.EmissionPool.ForceFields);
        rig.Director.Play();
        Assert.Single(rig.EmissionPool.ForceFields);

        rig.Director.Fail();
        Assert.Empty(rig.EmissionPool.ForceFields);
        // Both levels are gained while no field exists, so the one made by the continue has to
        // read the current size and power when it is created.
        rig.Weapons.TryLevelUp(LevelUpSelectionType.ForceField);
        rig.Weapons.TryLevelUp(LevelUpSelectionType.Power);
        rig.Director.Continue();

        var field = rig.EmissionPool.ForceFields.Single();
        Assert.Equal(1.5f, field.trigger!.Radius);
        Assert.Equal(1.4f, field.Power, 4);
        // The continue leads straight back to play without a call to `Play`, which is why the
        // field is there at once.
        Assert.Equal(StateType.Play, rig.Director.State.CurrentValue.Type);
    }
}
