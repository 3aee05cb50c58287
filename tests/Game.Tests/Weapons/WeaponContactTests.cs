/*
 * Lets the physics world find the contacts, where other tests call the contact method themselves.
 * Targets get bodies and real positions, frames are run, and the recorded hits show what the
 * bullet or the force field touched.
 */
using System.Numerics;
using MergeRover.Game.Entities;
using MergeRover.Game.Weapons;

namespace MergeRover.Game.Tests.Weapons;

/// <summary>The weapons' triggers against colliders in the physics world.</summary>
public class WeaponContactTests
{
    // Enemies' hit boxes are triggers on their bodies; other targets may carry solid colliders.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bullet_passes_through_a_dead_enemy_and_hits_the_live_one_behind_it(bool hitBoxIsTrigger)
    {
        using var rig = new WeaponRig();
        var dead = rig.Target("Enemy", isLive: false, position: new Vector3(0f, 0f, 2f), body: true, trigger: hitBoxIsTrigger);
        var live = rig.Target("Enemy", position: new Vector3(0f, 0f, 4f), body: true, trigger: hitBoxIsTrigger);
        rig.BulletPool.FireBullet(new BulletFireInfo(Vector3.Zero, 0f, 2f));
        var bullet = rig.Flying<Bullet>().Single();

        Assert.True(rig.Host.RunUntil(() => !bullet.GameObject.ActiveSelf, 60));

        Assert.Empty(dead.Hits);
        var hit = Assert.Single(live.Hits);
        Assert.Equal(2f, hit.Power);
        // The position is the bullet's at contact, short of the enemy's centre at z = 4 and well
        // past the dead one at z = 2.
        Assert.InRange(hit.Position.Z, 3f, 4f);
        Assert.Equal([new EffectPlayInfo(hit.Position, EffectType.BulletHitBlue)], rig.Effects);
    }

    [Fact]
    public void The_force_field_hits_an_enemy_once_per_entry_however_long_it_stays()
    {
        using var rig = new WeaponRig();
        // The level-up is made between the director's Next and Play, so the field has its size
        // before play starts.
        rig.Director.Next();
        rig.Weapons.TryLevelUp(LevelUpSelectionType.ForceField); // radius 1.5
        rig.Director.Play();
        var enemy = rig.Target("Enemy", position: new Vector3(10f, 0.5f, 0f), body: true);

        void MoveTo(float x)
        {
            // Placed at once, then given 10 frames for the physics to notice the entry or exit.
            enemy.Transform.Position = new Vector3(x, 0.5f, 0f);
            rig.Host.RunFrames(10);
        }

        MoveTo(1f);
        // Both places lie within the radius of 1.5, so this move is no new entry and the count
        // stays at one.
        MoveTo(0.5f);
        Assert.Single(enemy.Hits);
        // Leaving and coming back makes a second entry, hence the second hit.
        MoveTo(10f);
        MoveTo(1f);

        Assert.Equal(2, enemy.Hits.Count);
        Assert.All(enemy.Hits, h => Assert.Equal(WeaponType.ForceField, h.WeaponType));
    }
}
