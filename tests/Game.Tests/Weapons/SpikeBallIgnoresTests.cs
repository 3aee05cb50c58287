/*
 * Checks that an orbiting spike ball passes an object without a target, whatever its tag, and goes
 * on to hit an enemy. Both stand 3 units from the centre at the same height, and the physics makes
 * the contacts.
 */
using System.Numerics;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Physics;
using MergeRover.Game.Entities;

namespace MergeRover.Game.Tests.Weapons;

public sealed class SpikeBallIgnoresTests
{
    [Theory]
    [InlineData("Untagged")]
    [InlineData("Enemy")] // tagged, but nothing on it can be hit
    public void A_spike_ball_passes_what_cannot_be_hit_and_still_hits_the_enemy_behind_it(string tag)
    {
        using var rig = new WeaponRig();
        rig.OrbitalPool.SetSpikeBallCount(1);
        var plain = rig.Scene.CreateObject("Rock");
        plain.Tag = tag;
        plain.Transform.Position = new Vector3(3f, 0.75f, 0f);
        plain.AddComponent<BoxCollider>();
        plain.AddComponent<Rigidbody>().UseGravity = false;
        var enemy = rig.Target("Enemy", position: new Vector3(0f, 0.75f, -3f), body: true);

        // Runs 31 frames, enough to reach the enemy, which must be hit exactly once.
        rig.Host.RunSeconds(1.9);

        Assert.Equal(WeaponType.OrbitalSpikeBall, Assert.Single(enemy.Hits).WeaponType);
        Assert.DoesNotContain(rig.Sink.Entries, e => e.Level == LogLevel.Error);
    }
}
