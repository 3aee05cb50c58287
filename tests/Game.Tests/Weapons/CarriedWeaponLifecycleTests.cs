/*
 * Checks how carried weapons follow the course of a run: failing clears the spike balls, and a
 * power gained in play reaches the force field already out. Each test takes the director through
 * its states and then looks at the objects it got from the pools earlier.
 */
using MergeRover.Game.Entities;

namespace MergeRover.Game.Tests.Weapons;

public sealed class CarriedWeaponLifecycleTests
{
    [Fact]
    public void A_failed_level_takes_the_spike_balls_out_of_the_scene()
    {
        using var rig = new WeaponRig();
        rig.Director.Next();
        rig.Weapons.TryLevelUp(LevelUpSelectionType.OrbitalSpikeBall);
        rig.Director.Play();
        // Copied to a list because the pool is emptied by the fail, and the ball objects
        // themselves are still to be checked.
        var balls = rig.OrbitalPool.SpikeBalls.ToList();
        Assert.Equal(2, balls.Count);

        rig.Director.Fail();
        rig.Host.RunFrames(1);

        Assert.Empty(rig.OrbitalPool.SpikeBalls);
        Assert.All(balls, b => Assert.True(b.GameObject.IsDestroyed));
    }

    [Fact]
    public void The_force_field_takes_up_a_power_gained_while_it_is_out()
    {
        using var rig = new WeaponRig();
        rig.Director.Next();
        rig.Director.Play();
        var field = rig.EmissionPool.ForceFields.Single();
        var before = field.Power;

        rig.Weapons.TryLevelUp(LevelUpSelectionType.Power);

        // The same field object is read before and after, so the new power must have been passed
        // to it and not to a replacement.
        Assert.NotEqual(before, field.Power);
        Assert.Equal(1.4f, field.Power, 4);
    }
}
