/*
 * Covers the corn and block props dropped around the vehicle, from creation to removal. PropsRig
 * asks the pool for a prop, which comes back as null outside play. A live prop can be pushed and
 * shrunk by weapon hits, fades after a wait, and is swept once it has fallen below the floor; the
 * end of play removes all of them. Real time and game time matter here: the wait before the fade
 * runs on the first, the shrinking on the second.
 */
using System.Numerics;
using MergeRover.Game.Entities;
using MergeRover.Game.Levels;

namespace MergeRover.Game.Tests.Levels;

public class LevelPropsTests
{
    /// <summary>
    /// The sizes fit a line from fees 100 to 100000 onto 0.1 to 10, clamped to 0.8 and 5. 25000
    /// gives 0.1 + 24900 × 9.9 / 99900 ≈ 2.5676. 7163 is the last whole fee under the lower limit
    /// and 49546 the first over the upper one. Spaces and a plus sign are accepted, and a negative
    /// fee clamps to 0.8.
    /// </summary>
    [Theory]
    [InlineData("100", 0.8f)]
    [InlineData("7163", 0.8f)]
    [InlineData("25000", 2.5675f)]
    [InlineData(" +49546 ", 5f)]
    [InlineData("1000000", 5f)]
    [InlineData("-5000", 0.8f)]
    [InlineData("12.5", 1f)] // not a whole number: the template's scale
    [InlineData("lots", 1f)]
    [InlineData("", 1f)]
    public void A_corn_is_sized_by_its_fee_between_0_8_and_5(string fee, float scale)
    {
        using var rig = new PropsRig();
        rig.Director.Play();
        var corn = rig.Corn(fee, "Transfer")!;

        var s = corn.Transform.LocalScale;
        Assert.Equal(scale, s.X, 3);
        Assert.Equal(s.X, s.Y);
        Assert.Equal(s.X, s.Z);
        Assert.Equal("Transfer", corn.transactionText!.Text);
    }

    [Fact]
    public void Props_appear_12_above_the_vehicle_and_3_to_the_side_at_random_turns_and_show_their_texts()
    {
        using var rig = new PropsRig();
        rig.Director.Play();
        var corn = rig.Corn("100", "Mint")!;
        // Read before any frame runs, so gravity has not yet moved the prop from its starting
        // height.
        Assert.Equal(12f, corn.Transform.Position.Y, 4);
        Assert.Equal(3f, new Vector2(corn.Transform.Position.X, corn.Transform.Position.Z).Length(), 4);

        var vehicle = new Vector3(5f, 0.5f, -7f);
        // Moving the vehicle away from the origin shows that the offset is taken from its current
        // position, height included.
        rig.MovePlayer(vehicle);
        var blocks = Enumerable.Range(0, 4).Select(i => rig.Block(40 + i)!).ToList();
        foreach (var block in blocks)
        {
            var offset = block.Transform.Position - vehicle;
            Assert.Equal(12f, offset.Y, 4);
            Assert.Equal(3f, new Vector2(offset.X, offset.Z).Length(), 4);
            Assert.Equal(Vector3.One, block.Transform.LocalScale);
            Assert.Same(rig.Pool.Transform, block.Transform.Parent);
        }

        Assert.Equal(["40", "41", "42", "43"], blocks.Select(b => b.heightTexts.Single().Text));
        Assert.Equal(4, blocks.Select(b => b.Transform.Position).Distinct().Count());
        Assert.Equal(4, blocks.Select(b => b.Transform.Rotation).Distinct().Count());
        // The list keeps the order of creation, with the corn first.
        Assert.Equal(new[] { corn.Transform }.Concat(blocks.Select(b => b.Transform)), rig.Props);

        corn.SetTransactionType("Stake");
        Assert.Equal("Stake", corn.transactionText!.Text);
        blocks[0].SetHeight(-3);
        Assert.Equal("-3", blocks[0].heightTexts.Single().Text);
    }

    [Fact]
    public void Props_drop_on_every_side_of_the_vehicle_and_come_turned_every_way()
    {
        using var rig = new PropsRig();
        rig.Director.Play();
        var props = Enumerable.Range(0, 16).Select(_ => rig.Block()!.Transform).ToList();

        // Each quarter round the vehicle gets some.
        var quarters = props.Select(p => (p.Position.X > 0f, p.Position.Z > 0f)).Distinct().Count();
        // The signs of x and z name the quarter. The vehicle has not moved from the origin, so
        // positions need no offset.
        Assert.Equal(4, quarters);
        // No axis of the props keeps one lie: each of their axes points well along each world axis for some prop.
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            // Turns one local axis by every prop's rotation. A component above 0.5 in size means
            // within 60 degrees of that world axis, in either direction. Props turned only about
            // the vertical would fail, as their Y axis would never leave it.
            var turned = props.Select(p => Vector3.Transform(axis, p.Rotation)).ToList();
            Assert.True(turned.Max(v => MathF.Abs(v.X)) > 0.5f, $"the props' {axis} never points along x");
            Assert.True(turned.Max(v => MathF.Abs(v.Y)) > 0.5f, $"the props' {axis} never points along y");
            Assert.True(turned.Max(v => MathF.Abs(v.Z)) > 0.5f, $"the props' {axis} never points along z");
        }
    }

    [Theory]
    [InlineData(-1.9f, false)]
    [InlineData(-2f, false)] // on the line: not yet below it
    [InlineData(-2.1f, true)]
    public void A_prop_is_swept_only_once_it_is_below_2_under_the_floor(float height, bool swept)
    {
        using var rig = new PropsRig();
        rig.Director.Play();
        var block = rig.Block()!;
        var body = block.GetComponent<MergeRover.Engine.Physics.Rigidbody>()!;
        // Kinematic, so the block stays at the height it is given instead of falling past the
        // limit before the sweep.
        body.IsKinematic = true;
        rig.Host.RunInContext(() => body.Position = new Vector3(0f, height, 0f));

        // Slightly longer than the interval, so at least one sweep happens while the block is at
        // this height.
        rig.Host.RunSeconds(LevelPropsPool.SweepInterval + 0.1);

        Assert.Equal(height, block.Transform.Position.Y, 4);
        Assert.Equal(swept, block.GameObject.IsDestroyed);
        Assert.Equal(swept ? [] : [block.Transform], rig.Props);
    }

    [Fact]
    public void Requests_outside_play_create_nothing_and_a_continue_serves_them_again()
    {
        using var rig = new PropsRig();
        Assert.Null(rig.Corn()); // Ready
        Assert.Null(rig.Block());

        rig.Director.Play();
        Assert.NotNull(rig.Block());
        rig.Director.Fail();
        Assert.Null(rig.Corn());
        Assert.Null(rig.Block());

        rig.Director.Continue();
        Assert.NotNull(rig.Corn());
        rig.Host.RunFrames(2);
        // The block made before the loss is gone and refused requests left nothing behind, so the
        // corn created after Continue stands alone.
        Assert.Single(rig.Props);
    }

    public static TheoryData<string> PlayEnds => new() { "Fail", "Finish", "Next" };

    [Theory]
    [MemberData(nameof(PlayEnds))]
    public void Every_prop_is_removed_when_play_ends_and_later_requests_are_dropped(string end)
    {
        using var rig = new PropsRig();
        rig.Director.Play();
        var props = new[] { rig.Corn()!.GameObject, rig.Block()!.GameObject, rig.Corn()!.GameObject };

        switch (end)
        {
            case "Fail": rig.Director.Fail(); break;
            case "Finish": rig.Director.Finish(); break;
            default: rig.Director.Next(); break;
        }

        // The list is emptied at once, while the objects themselves are checked for destruction a
        // frame later.
        Assert.Empty(rig.Props);
        rig.Host.RunFrames(1);
        Assert.All(props, p => Assert.True(p.IsDestroyed));
        Assert.Null(rig.Corn());
        Assert.Null(rig.Block());
    }

    /// <summary>
    /// The rocket pushes ten times as hard as a bullet and the spike ball five times, but the spike
    /// ball leaves the scale alone (factor 1).
    /// </summary>
    public static TheoryData<bool, WeaponType, float, float> Hits => new()
    {
        // corn or block, weapon, push factor on the power, shrink factor
        { true, WeaponType.Bullet, 1f, 0.9f },
        { true, WeaponType.BulletRocket, 10f, 0.9f },
        { true, WeaponType.OrbitalSpikeBall, 5f, 1f },
        { true, WeaponType.ForceField, 1f, 0.9f },
        { false, WeaponType.Bullet, 1f, 0.9f },
        { false, WeaponType.BulletRocket, 10f, 0.9f },
        { false, WeaponType.OrbitalSpikeBall, 5f, 1f },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_hit_pushes_the_prop_away_with_an_explosion_impulse_and_shrinks_it(bool isCorn, WeaponType weapon,
        float push, float shrink)
    {
        using var rig = new PropsRig();
        rig.Director.Play();
        IWeaponAttackable prop = isCorn ? rig.Corn("25000")! : rig.Block()!;
        var transform = ((MergeRover.Engine.Core.Component)prop).Transform;
        var body = transform.GameObject.GetComponent<MergeRover.Engine.Physics.Rigidbody>()!;
        // Without gravity the velocity after the hit comes from the push alone.
        body.UseGravity = false;
        rig.Host.RunFrames(1);
        var scale = transform.LocalScale;
        var center = transform.Position;
        // One unit to the +X side of the centre, so the push goes towards -X and the distance in
        // the fall-off below is 1.
        var hit = center + new Vector3(1f, 0f, 0f);

        rig.Host.RunInContext(() => prop.HitWeapon(2f, hit, weapon));
        rig.Host.RunFrames(1);

        // Away from the hit (lowered by the block's upward modifier), weaker with distance.
        var (radius, up) = isCorn ? (PropsCorn.PushRadius, PropsCorn.PushUpwardsModifier) : (PropsBlock.PushRadius, PropsBlock.PushUpwardsModifier);
        // The upward modifier lowers the hit point for the direction, but the strength still uses
        // the distance of 1. With power 2, a rocket gives 2 × 10 = 20 before the factor 1 - 1 /
        // radius. The impulse is compared with the velocity directly, which holds for a body of
        // mass 1.
        var direction = Vector3.Normalize(center - (hit - new Vector3(0f, up, 0f)));
        var expected = direction * (2f * push * (1f - 1f / radius));
        Assert.True(Vector3.Distance(expected, body.LinearVelocity) < 0.01f, $"velocity {body.LinearVelocity}, expected {expected}");
        Assert.True(Vector3.Distance(scale * shrink, transform.LocalScale) < 1e-5f, $"scale {transform.LocalScale}");
        Assert.True(prop.IsLive);
    }

    [Fact]
    public void A_small_corn_loses_its_colliders_at_the_fourth_bullet_hit_drops_through_the_floor_and_is_swept()
    {
        // A real floor is needed: the corn must first come to rest on it, then fall through once
        // its colliders are off.
        using var rig = new PropsRig(floor: true);
        rig.Director.Play();
        var corn = rig.Corn("100")!;
        var spiked = rig.Corn("100")!;
        // Time to fall from 12 and land. Together with the 2 s below it stays well under the
        // corn's 10 s wait, so the fade can't be what switches the colliders off.
        rig.Host.RunSeconds(3);
        Assert.True(corn.Transform.Position.Y > -0.5f, "the corn did not land on the floor");

        // Ten spike ball hits must neither shrink the second corn nor cost it its colliders, which
        // makes it the control for the first.
        for (var i = 0; i < 10; i++) spiked.HitWeapon(1f, spiked.Transform.Position, WeaponType.OrbitalSpikeBall);
        // Power 0 shrinks without pushing. From 0.8 the scale goes to about 0.583 after three hits
        // and 0.525 after the fourth, and the colliders go off between those two sizes.
        for (var i = 1; i <= 3; i++) corn.HitWeapon(0f, corn.Transform.Position, WeaponType.Bullet);
        Assert.True(corn.colliders.All(c => c.Enabled), "colliders off before the fourth hit");
        corn.HitWeapon(0f, corn.Transform.Position, WeaponType.Bullet);
        Assert.True(corn.colliders.All(c => !c.Enabled), "colliders still on after the fourth hit");
        Assert.Equal(new Vector3(0.8f), spiked.Transform.LocalScale);
        Assert.True(spiked.colliders.All(c => c.Enabled));

        // Long enough to drop more than 2 below the floor and be caught by a sweep.
        rig.Host.RunSeconds(2);
        Assert.True(corn.GameObject.IsDestroyed, $"the corn was not swept (y {corn.Transform.Position.Y})");
        Assert.Equal([spiked.Transform], rig.Props);
    }

    /// <summary>
    /// The corn waits 10 s and shrinks over 0.5 s; the block waits 30 s and takes 1 s.
    /// </summary>
    [Theory]
    [InlineData(true, 10f, 0.5f)]
    [InlineData(false, 30f, 1f)]
    public void A_prop_waits_in_real_time_then_shrinks_in_game_time_and_drops(bool isCorn, float wait, float shrink)
    {
        using var rig = new PropsRig();
        rig.Director.Play();
        var prop = isCorn ? (MergeRover.Engine.Core.Component)rig.Corn("25000")! : rig.Block()!;
        var colliders = isCorn ? ((PropsCorn)prop).colliders : ((PropsBlock)prop).colliders;
        // Keeps the prop from falling, so that the fade is the only thing acting on it.
        prop.GetComponent<MergeRover.Engine.Physics.Rigidbody>()!.UseGravity = false;
        var start = prop.Transform.LocalScale;

        // Paused play does not hold the wait back, but holds the shrink.
        rig.Host.Time.TimeScale = 0f;
        rig.Host.RunSeconds(wait - 0.1);
        Assert.Equal(start, prop.Transform.LocalScale);
        // The wait runs out in this stretch, but game time stands still and the scale must not
        // move yet.
        rig.Host.RunSeconds(5);
        Assert.Equal(start, prop.Transform.LocalScale);
        Assert.True(colliders.All(c => c.Enabled));

        rig.Host.Time.TimeScale = 1f;
        rig.Host.RunSeconds(shrink / 2);
        var half = prop.Transform.LocalScale.X;
        // A wide band around one half, since the shrink advances in whole frames and need not land
        // on the middle.
        Assert.InRange(half, start.X * 0.3f, start.X * 0.7f);
        Assert.True(colliders.All(c => c.Enabled));

        rig.Host.RunSeconds(shrink / 2 + 0.1);
        // The last frame of the shrink stops one frame short of 0.01.
        Assert.True(prop.Transform.LocalScale.X < start.X * 0.05f, $"scale {prop.Transform.LocalScale.X}");
        // The colliders stay on through the shrink and go off at its end, which lets the prop drop
        // through the floor.
        Assert.True(colliders.All(c => !c.Enabled));
    }

    [Fact]
    public void A_prop_destroyed_while_it_waits_ends_its_fade_quietly()
    {
        using var rig = new PropsRig();
        rig.Director.Play();
        rig.Corn();
        rig.Host.RunFrames(2);
        rig.Director.Fail();
        // Longer than the corn's 10 s wait, so the pending fade has time to wake up and find its
        // prop gone.
        rig.Host.RunSeconds(12);
        Assert.Equal(0, rig.Host.Tasks.UnobservedErrorCount);
        // A warning in the log fails the test as well as an error.
        Assert.DoesNotContain(rig.Sink.Entries, e => e.Level != MergeRover.Engine.Logging.LogLevel.Info);
    }

    [Fact]
    public void Remap_maps_one_range_onto_another_without_clamping()
    {
        Assert.Equal(0.1f, LevelPropsPool.Remap(100f, 100f, 100000f, 0.1f, 10f), 5);
        Assert.Equal(10f, LevelPropsPool.Remap(100000f, 100f, 100000f, 0.1f, 10f), 4);
        // 0 lies one range width below the source range 1 to 2, so the result is -1, one width
        // below the target range. A caller that needs limits has to clamp the result itself.
        Assert.Equal(-1f, LevelPropsPool.Remap(0f, 1f, 2f, 0f, 1f), 5);
    }
}
