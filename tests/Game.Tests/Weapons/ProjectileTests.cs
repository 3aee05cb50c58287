/*
 * Checks how bullets and rockets fly, hit, end and return to their pool. Each test builds its own
 * WeaponRig, fires through the BulletPool or a published message, steps frames of 1/16 s and reads
 * what the targets and the rig's effect list recorded. Most hits come from calling OnWeaponContact
 * with the collider of a target far away, which fixes the moment of contact; the test with two
 * enemies lets the physics find them. An inactive object or the pool's WaitingCount shows that a
 * projectile has gone back.
 */
using System.Numerics;
using MergeRover.Game.Entities;
using MergeRover.Game.Weapons;

namespace MergeRover.Game.Tests.Weapons;

public class ProjectileTests
{
    /// <summary>
    /// Finds the new bullet by its power, so no other bullet in flight may have the same power, or
    /// Single throws.
    /// </summary>
    private static Bullet FireBullet(WeaponRig rig, float power = 2f, float angle = 0f)
    {
        rig.BulletPool.FireBullet(new BulletFireInfo(Vector3.Zero, angle, power));
        return rig.Flying<Bullet>().Single(b => b.Power == power);
    }

    /// <summary>
    /// Finds the new rocket by its x and by not having hit yet, so one that is still exploding is
    /// passed over. Two rockets in flight need starts at least half a unit apart, and the match
    /// holds only for heading 0, where the offset ahead leaves x alone.
    /// </summary>
    private static BulletRocket FireRocket(WeaponRig rig, float power = 3f, float x = 0f)
    {
        rig.BulletPool.FireRocket(new RocketFireInfo(new Vector3(x, 0f, 0f), 0f, power));
        return rig.Flying<BulletRocket>().Single(r => r is { IsHit: false } && MathF.Abs(r.Transform.Position.X - x) < 0.5f);
    }

    // Enemies count only while live, props always, and nothing counts without a target on the collider's object.
    [Theory]
    [InlineData("Enemy", true, true, true)]
    [InlineData("Enemy", true, false, false)]
    [InlineData("Props", true, true, true)]
    [InlineData("Props", true, false, true)]
    [InlineData("Enemy", false, true, false)]
    [InlineData("Props", false, true, false)]
    [InlineData("Player", true, true, false)]
    public void A_bullet_hits_live_enemies_and_any_prop(string tag, bool hasTarget, bool isLive, bool hits)
    {
        using var rig = new WeaponRig();
        var bullet = FireBullet(rig);
        // Two frames are 0.125 s, past the 0.1 s of growth, so the bullet is at full size and one
        // unit along.
        rig.Host.RunFrames(2);
        var target = hasTarget ? rig.Target(tag, isLive) : null;
        var collider = target?.Collider ?? Bare(rig, tag);
        // Read before the contact: the hit and the effect must carry the bullet's own position,
        // not that of the target 100 units away.
        var position = bullet.Transform.Position;

        bullet.OnWeaponContact(collider);

        if (hits)
        {
            Assert.Equal([(2f, position, WeaponType.Bullet)], target!.Hits);
            Assert.Equal([new EffectPlayInfo(position, EffectType.BulletHitBlue)], rig.Effects);
            Assert.False(bullet.GameObject.ActiveSelf);
            Assert.Equal(1, rig.BulletPool.Bullets!.WaitingCount);
        }
        else
        {
            Assert.Empty(target?.Hits ?? []);
            Assert.Empty(rig.Effects);
            // A contact that does not count must leave the bullet flying, which only a further
            // frame can show.
            rig.Host.RunFrames(1);
            Assert.True(bullet.GameObject.ActiveSelf);
            Assert.True(bullet.Transform.Position.Z > position.Z); // flies on
        }
    }

    [Fact]
    public void A_bullet_that_touches_two_live_enemies_in_one_step_hits_both_and_goes_back_once()
    {
        using var rig = new WeaponRig();
        var left = rig.Target("Enemy", position: new Vector3(-0.3f, 0f, 3f));
        var right = rig.Target("Enemy", position: new Vector3(0.3f, 0f, 3f));
        var bullet = FireBullet(rig);

        // At 8 units a second the enemies at z = 3 are reached within about 6 frames; 40 is only a
        // ceiling that keeps a miss from looping on.
        Assert.True(rig.Host.RunUntil(() => !bullet.GameObject.ActiveSelf, 40));

        Assert.Single(left.Hits);
        Assert.Single(right.Hits);
        Assert.Equal(left.Hits[0].Position, right.Hits[0].Position);
        Assert.Equal([EffectType.BulletHitBlue, EffectType.BulletHitBlue], rig.Effects.Select(e => e.EffectType));
        Assert.Equal(1, rig.BulletPool.Bullets!.WaitingCount);
        // Further frames would reveal a late second return or a repeated effect.
        rig.Host.RunFrames(10);
        Assert.Equal(1, rig.BulletPool.Bullets.WaitingCount);
        Assert.Equal(2, rig.Effects.Count);
    }

    /// <summary>A tagged collider on an object that carries nothing to hit.</summary>
    private static Engine.Physics.Collider Bare(WeaponRig rig, string tag)
    {
        var go = rig.Scene.CreateObject("Bare");
        go.Tag = tag;
        return go.AddComponent<Engine.Physics.BoxCollider>();
    }

    [Fact]
    public void A_bullet_flies_8_units_a_second_along_its_heading_and_is_reused_from_the_pool()
    {
        using var rig = new WeaponRig();
        var bullet = FireBullet(rig, angle: 90f);
        var start = bullet.Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(0.2f, 0f, 0f), start) < 1e-5f); // offset turned by the heading

        // Half a second is 8 frames of 0.5 units, so 4 units along +x for a heading of 90 degrees.
        rig.Host.RunSeconds(0.5);
        Assert.True(Vector3.Distance(start + new Vector3(4f, 0f, 0f), bullet.Transform.Position) < 1e-4f);

        // The contact sends the bullet back first; otherwise the next shot would need a second
        // object and CreatedCount would be 2.
        bullet.OnWeaponContact(rig.Target("Enemy").Collider);
        var again = FireBullet(rig, power: 5f);
        Assert.Same(bullet, again);
        Assert.Equal(1, rig.BulletPool.Bullets!.CreatedCount);
    }

    [Fact]
    public void A_bullet_that_leaves_the_screen_ends_one_second_of_game_time_later()
    {
        using var rig = new WeaponRig();
        var bullet = FireBullet(rig);
        // The bullet has to be seen first: a renderer not yet visible would satisfy the next wait
        // at once, before the bullet had left the screen.
        Assert.True(rig.Host.RunUntil(() => bullet.visibleRenderer!.IsVisible, 5));
        Assert.True(rig.Host.RunUntil(() => !bullet.visibleRenderer!.IsVisible, 200));

        // Three seconds of frames at time scale 0 must not use up any of the one-second wait.
        rig.Host.Time.TimeScale = 0f;
        rig.Host.RunSeconds(3);
        rig.Host.Time.TimeScale = 1f;
        // Rounded up to whole frames this is 15 frames, 0.9375 s, just short of the second; the 4
        // frames of the next run bring it to 1.1875 s.
        rig.Host.RunSeconds(0.9);
        Assert.True(bullet.GameObject.ActiveSelf);
        rig.Host.RunSeconds(0.2);
        Assert.False(bullet.GameObject.ActiveSelf);
        Assert.Equal(1, rig.BulletPool.Bullets!.WaitingCount);
    }

    [Theory]
    [InlineData(false, 1.0)]
    [InlineData(true, 1.25)] // explodes 0.75 s after leaving: ends with the explosion, not at the second
    public void A_rocket_that_leaves_the_screen_ends_a_second_later_unless_it_has_exploded(bool explodes, double endsAfter)
    {
        using var rig = new WeaponRig();
        var rocket = FireRocket(rig);
        Assert.True(rig.Host.RunUntil(() => rocket.renderers[0].IsVisible, 5));
        Assert.True(rig.Host.RunUntil(() => !rocket.renderers[0].IsVisible, 400));
        var left = rig.Host.Time.TimeAsDouble;

        // Twelve frames are 0.75 s. An explosion begun here lasts half a second, to 1.25 s, so the
        // wait started on leaving the screen must not cut it off at 1 s.
        rig.Host.RunFrames(12);
        if (explodes) rocket.OnWeaponContact(rig.Target("Enemy").Collider);
        Assert.True(rig.Host.RunUntil(() => !rocket.GameObject.ActiveSelf, 100));

        // The end shows only at a frame boundary, so it may come up to one frame late; for 1.0 s
        // the range is 0.99 to 1.0725 s.
        Assert.InRange(rig.Host.Time.TimeAsDouble - left, endsAfter - 0.01, endsAfter + WeaponRig.FrameTime + 0.01);
    }

    [Fact]
    public void A_bullet_that_hits_while_growing_goes_back_to_the_pool_at_full_scale()
    {
        using var rig = new WeaponRig();
        var bullet = FireBullet(rig);
        var full = Vector3.One;
        Assert.Equal(Vector3.Zero, bullet.Transform.LocalScale);
        // One frame covers 0.0625 s of the 0.1 s growth, so the contact below interrupts it at a
        // scale of about 0.625.
        rig.Host.RunFrames(1);
        Assert.True(bullet.Transform.LocalScale.X is > 0f and < 1f);

        bullet.OnWeaponContact(rig.Target("Props").Collider);

        Assert.Equal(full, bullet.Transform.LocalScale);
    }

    [Fact]
    public void A_rocket_explodes_at_its_first_contact_and_hits_all_that_enter_for_half_a_second()
    {
        using var rig = new WeaponRig();
        var rocket = FireRocket(rig);
        rig.Host.RunFrames(2);
        // The three targets stand at the rig's default far position, so the physics brings no
        // contact of its own and the hits counted are those of the direct calls.
        var first = rig.Target("Enemy");
        var second = rig.Target("Enemy");
        var dead = rig.Target("Enemy", isLive: false);

        rocket.OnWeaponContact(first.Collider);
        var at = rocket.Position;
        Assert.True(rocket.IsHit);
        Assert.All(rocket.renderers, r => Assert.False(r.Enabled));
        // The trigger widens from 0.22 in flight to 0.8 for the explosion, and must be 0.22 again
        // when the rocket is reused.
        Assert.Equal(0.8f, rocket.trigger!.Radius);
        Assert.Equal([new EffectPlayInfo(at, EffectType.BulletHitFire)], rig.Effects);

        // Halfway through the explosion: the rocket has to stay in place and still hit what
        // enters, without a second effect.
        rig.Host.RunSeconds(0.25);
        Assert.Equal(at, rocket.Position); // stopped
        rocket.OnWeaponContact(second.Collider);
        rocket.OnWeaponContact(dead.Collider);

        Assert.Equal([(3f, at, WeaponType.BulletRocket)], first.Hits);
        Assert.Equal([(3f, at, WeaponType.BulletRocket)], second.Hits);
        Assert.Empty(dead.Hits);
        Assert.Single(rig.Effects);

        // Five more frames make 0.5625 s since the contact, past the half second.
        rig.Host.RunSeconds(0.3);
        Assert.False(rocket.GameObject.ActiveSelf);

        // The same object comes back from the pool, so the hit flag, radius and renderers that the
        // explosion changed must have been restored.
        var again = FireRocket(rig);
        Assert.Same(rocket, again);
        Assert.False(again.IsHit);
        Assert.Equal(0.22f, again.trigger!.Radius);
        Assert.All(again.renderers, r => Assert.True(r.Enabled));
    }

    [Fact]
    public void Ready_destroys_the_waiting_projectiles_and_the_ones_in_flight_come_back_afterwards()
    {
        using var rig = new WeaponRig();
        var waiting = FireBullet(rig, power: 1f);
        var flying = FireBullet(rig, power: 2f);
        // Puts one bullet in the pool while the other is still flying, so the step below meets
        // both cases.
        waiting.OnWeaponContact(rig.Target("Props").Collider);

        rig.Director.Next();
        rig.Host.RunFrames(1);

        Assert.True(waiting.GameObject.IsDestroyed);
        Assert.False(flying.GameObject.IsDestroyed);
        Assert.Equal(0, rig.BulletPool.Bullets!.WaitingCount);
        // The bullet that was in flight survives the clearing, and its return is counted in the
        // emptied pool.
        flying.OnWeaponContact(rig.Target("Props").Collider);
        Assert.Equal(1, rig.BulletPool.Bullets.WaitingCount);
    }

    [Fact]
    public void A_paused_game_holds_projectiles_their_fades_and_the_explosion_wait()
    {
        using var rig = new WeaponRig();
        var bullet = FireBullet(rig);
        var rocket = FireRocket(rig);
        // One frame leaves the first bullet and rocket partly grown, so the pause is tested on
        // their growth as well as on their movement.
        rig.Host.RunFrames(1);
        var exploding = FireRocket(rig, x: 5f);
        exploding.OnWeaponContact(rig.Target("Enemy").Collider);
        var poses = (bullet.Transform.Position, bullet.Transform.LocalScale, rocket.Transform.Position, rocket.rotate!.LocalRotation);

        rig.Host.Time.TimeScale = 0f;
        // Sixty frames are 3.75 s of unscaled time, far longer than the growth or the explosion
        // would need.
        rig.Host.RunFrames(60);

        Assert.Equal(poses, (bullet.Transform.Position, bullet.Transform.LocalScale, rocket.Transform.Position, rocket.rotate.LocalRotation));
        Assert.True(exploding.GameObject.ActiveSelf);

        rig.Host.Time.TimeScale = 1f;
        // The full half second is still owed after the pause, and 8 frames supply exactly that.
        rig.Host.RunSeconds(0.5);
        Assert.False(exploding.GameObject.ActiveSelf);
        Assert.NotEqual(poses.Item1, bullet.Transform.Position);
    }

    [Fact]
    public void Firing_a_volley_after_the_pool_has_grown_creates_no_projectile()
    {
        using var rig = new WeaponRig();
        var target = rig.Target("Props").Collider;
        for (var round = 0; round < 3; round++)
        {
            // Published directly because the bullets share one power, which the FireBullet helper
            // could not tell apart.
            for (var i = 0; i < 5; i++) rig.Publish(new BulletFireInfo(Vector3.Zero, i * 5f, 1f));
            foreach (var bullet in rig.Flying<Bullet>()) bullet.OnWeaponContact(target);
        }

        // The first round creates five bullets and the later two reuse them; without reuse the
        // count would reach 15.
        Assert.Equal(5, rig.BulletPool.Bullets!.CreatedCount);
        Assert.Equal(5, rig.BulletPool.Bullets.WaitingCount);
    }
}
