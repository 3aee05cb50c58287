/*
 * Tests how the barrel aims, times and spreads its shots. Most tests go through Firing, which sets
 * counts, firing, an enemy and an interval in that order; frames then drive the fire loop, and
 * rig.Shots records each shot's kind, position and rotation in firing order. Time gathers only
 * while the game runs, firing is on and an enemy is known, and a new interval starts the count
 * again. Fan shapes are checked by calling the fire methods directly, and the last fact drives the
 * barrel through the director's states instead.
 */
using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Game.Tests.Weapons;

namespace MergeRover.Game.Tests.Players;

public class PlayerBarrelTests
{
    /// <summary>
    /// Two frames long, so one frame is exactly half an interval and the tests can stop half-way to
    /// a volley.
    /// </summary>
    private const float Interval = 2 * WeaponRig.FrameTime;

    private static float Yaw(Quaternion q) => MathUtil.YawOf(q);

    /// <summary>A barrel firing at the given interval at an enemy straight ahead; the loop starts from 0.</summary>
    private static WeaponRig Firing(int bullets = 1, int rockets = 0, float interval = Interval)
    {
        var rig = new WeaponRig();
        rig.Barrel.SetBulletCount(bullets);
        rig.Barrel.SetRocketCount(rockets);
        // Firing is switched on before the enemy is reported because the barrel turns to a report
        // only while firing is on.
        rig.Barrel.StartFire();
        rig.ReportEnemy(new Vector3(0f, 0f, 10f));
        rig.Barrel.SetWeaponInterval(interval);
        return rig;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_bullet_volley_is_a_fan_5_degrees_apart_about_the_muzzle_yaw(int n)
    {
        using var rig = new WeaponRig();
        rig.Barrel.Transform.Rotation = MathUtil.Yaw(30f);
        rig.Barrel.SetBulletCount(n);

        rig.Barrel.FireBullets(0);

        var muzzle = rig.Barrel.bulletStart!.Position;
        Assert.Equal(n, rig.Shots.Count);
        for (var j = 0; j < n; j++)
        {
            // The fan is centred on the muzzle: for four bullets at yaw 30 the outer ones are 7.5°
            // off, giving 22.5, 27.5, 32.5 and 37.5. Normalize360 brings both sides into the same
            // range of angles.
            Assert.Equal(MathUtil.Normalize360(30f + 5f * j - 2.5f * (n - 1)), Yaw(rig.Shots[j].Rotation), 3);
            // Volley index 0 starts at the muzzle itself, so the bullets differ in direction
            // alone.
            Assert.True(Vector3.Distance(muzzle, rig.Shots[j].Position) < 1e-5f);
        }
    }

    [Theory]
    [InlineData(1, new[] { 0f })]
    [InlineData(4, new[] { -22.5f, -7.5f, 7.5f, 22.5f })]
    public void A_rocket_volley_is_a_fan_15_degrees_apart(int m, float[] offsets)
    {
        using var rig = new WeaponRig();
        // At yaw 90 with four rockets the expected yaws are 67.5, 82.5, 97.5 and 112.5, in firing
        // order from the lowest.
        rig.Barrel.Transform.Rotation = MathUtil.Yaw(90f);
        rig.Barrel.SetRocketCount(m);

        rig.Barrel.FireRockets();

        Assert.Equal(offsets.Select(o => MathUtil.Normalize360(90f + o)), rig.Shots.Select(s => Yaw(s.Rotation)),
            new ToleranceComparer(1e-3f));
    }

    [Fact]
    public void A_frame_longer_than_the_interval_fires_every_volley_due_each_further_along_the_muzzle()
    {
        // 1/64 has an exact binary form, so a frame of 4/64 holds exactly four intervals and
        // rounding cannot drop the last volley.
        using var rig = Firing(interval: 1f / 64f);
        var forward = rig.Barrel.bulletStart!.Forward;
        var muzzle = rig.Barrel.bulletStart.Position;

        rig.Host.Frame(4f / 64f);

        Assert.Equal(4, rig.Shots.Count);
        // Volley k starts 0.1 × k units ahead of the muzzle, so shots fired in the same frame do
        // not sit on top of each other: 0, 0.1, 0.2 and 0.3.
        for (var k = 0; k < 4; k++)
            Assert.True(Vector3.Distance(muzzle + forward * (0.1f * k), rig.Shots[k].Position) < 1e-5f);
    }

    [Fact]
    public void In_a_frame_that_fires_both_the_rockets_go_before_the_bullets()
    {
        using var rig = Firing(bullets: 2, rockets: 1, interval: WeaponRig.FrameTime);

        rig.Host.RunFrames(1);

        Assert.Equal(["rocket", "bullet", "bullet"], rig.Shots.Select(s => s.Kind));
        // Rocket window = interval × 4: next rockets four frames later.
        rig.Host.RunFrames(4);
        Assert.Equal(2, rig.Shots.Count(s => s.Kind == "rocket"));
    }

    /// <summary>
    /// The three conditions that must each stop time from gathering towards the next volley,
    /// without discarding what has gathered so far.
    /// </summary>
    public enum Hold
    {
        Paused,
        NoEnemy,
        FireStopped,
    }

    [Theory]
    [InlineData(Hold.Paused)]
    [InlineData(Hold.NoEnemy)]
    [InlineData(Hold.FireStopped)]
    public void The_bullet_accumulator_gains_time_only_in_frames_that_pass(Hold hold)
    {
        using var rig = Firing();
        rig.Host.RunFrames(1); // half an interval

        switch (hold)
        {
            case Hold.Paused: rig.Host.Time.TimeScale = 0f; break;
            case Hold.NoEnemy: rig.ReportNoEnemy(); break;
            case Hold.FireStopped: rig.Barrel.StopFire(); break;
        }

        // Twenty frames would be ten whole intervals, so a single frame of leaked time per pair
        // would already show as a shot.
        rig.Host.RunFrames(20);
        Assert.Empty(rig.Shots);

        switch (hold)
        {
            case Hold.Paused: rig.Host.Time.TimeScale = 1f; break;
            case Hold.NoEnemy: rig.ReportEnemy(new Vector3(0f, 0f, 10f)); break;
            case Hold.FireStopped: rig.Barrel.StartFire(); break;
        }

        rig.Host.RunFrames(1); // the other half, kept over the hold
        // Exactly one shot shows that the first half was neither lost, which would give none, nor
        // added to during the hold, which would give more.
        Assert.Single(rig.Shots);
    }

    [Fact]
    public void A_new_interval_restarts_the_accumulator_and_reopens_the_rocket_window()
    {
        using var rig = Firing(rockets: 1);
        rig.Host.RunFrames(1); // rockets fire, bullets half-way
        Assert.Equal(["rocket"], rig.Shots.Select(s => s.Kind));

        // The same interval value still counts as a new one: the half interval gathered is dropped
        // and the rockets may fire at once.
        rig.Barrel.SetWeaponInterval(Interval);
        rig.Host.RunFrames(1);

        // A bullet here would mean that the half interval from before the change had been kept.
        Assert.Equal(["rocket", "rocket"], rig.Shots.Select(s => s.Kind));
        rig.Host.RunFrames(1);
        Assert.Equal("bullet", rig.Shots[^1].Kind);
    }

    [Fact]
    public void A_new_interval_moves_the_fire_loop_after_the_frame_listeners_already_there_and_leaves_one_loop()
    {
        using var rig = Firing(bullets: 1, rockets: 1, interval: WeaponRig.FrameTime);
        var seenByListener = new List<int>();
        // The listener notes the shot count at its own turn in the frame, which reveals whether
        // the fire loop ran before or after it.
        using var listener = R3.ObservableSubscribeExtensions.Subscribe(rig.Host.Streams.EveryUpdate,
            _ => seenByListener.Add(rig.Shots.Count));

        rig.Host.RunFrames(1); // the loop was there first: the listener sees this frame's volleys
        rig.Barrel.SetWeaponInterval(WeaponRig.FrameTime);
        // The second call must replace the loop started by the first. Two live loops would double
        // the shots below.
        rig.Barrel.SetWeaponInterval(WeaponRig.FrameTime);
        rig.Host.RunFrames(5); // now the listener comes first

        // Frame 1 reads 2 because the loop has already fired. Frame 2 reads 2 again, as its two
        // shots come after the listener; frame 3 then reads 4, and each later frame adds one
        // bullet. The last frame's rocket and bullet come too late to be read, so nine shots exist
        // in the end.
        Assert.Equal([2, 2, 4, 5, 6, 7], seenByListener);
        // One loop: a bullet a frame, rockets at once after the change and then every fourth frame.
        Assert.Equal(["rocket", "bullet", "rocket", "bullet", "bullet", "bullet", "bullet", "rocket", "bullet"],
            rig.Shots.Select(s => s.Kind));
    }

    [Fact]
    public void The_barrel_turns_to_the_reported_enemy_only_while_firing_is_on()
    {
        using var rig = new WeaponRig();
        var barrel = rig.Barrel.Transform;

        rig.ReportEnemy(barrel.Position + new Vector3(5f, 3f, 0f));
        // Firing is still off, so the report leaves the barrel where it was.
        Assert.Equal(0f, Yaw(barrel.Rotation), 3);

        rig.Barrel.StartFire();
        rig.ReportEnemy(barrel.Position + new Vector3(5f, 3f, 0f));
        // The enemy lies along +X, which is yaw 90 when forward is +Z.
        Assert.Equal(90f, Yaw(barrel.Rotation), 3);
        Assert.True(MathF.Abs(barrel.Forward.Y) < 1e-5f); // level, whatever the enemy's height

        rig.ReportNoEnemy();
        // Losing the enemy keeps the last aim and does not swing the barrel back.
        Assert.Equal(90f, Yaw(barrel.Rotation), 3);
    }

    [Fact]
    public void The_presenter_binds_the_barrel_to_the_state_and_resets_levels_on_every_ready()
    {
        using var rig = new WeaponRig();
        rig.Director.Next();
        // Raises the bullet level and, on the next line, turns the barrel, so that the resets
        // after Retry have something to undo.
        rig.Weapons.TryLevelUp(Game.Entities.LevelUpSelectionType.Bullet);
        rig.Barrel.Transform.Rotation = MathUtil.Yaw(45f);

        rig.Director.Play();
        Assert.True(rig.Barrel.IsFireEnabled);
        rig.Director.Fail();
        Assert.False(rig.Barrel.IsFireEnabled);
        rig.Director.Continue();
        Assert.True(rig.Barrel.IsFireEnabled);

        rig.Director.Retry();
        Assert.Equal(1, rig.Weapons.BulletLevel.GetWeaponLevelCurrentAndMax().Current);
        Assert.Equal(Quaternion.Identity, rig.Barrel.Transform.LocalRotation);
    }

    /// <summary>
    /// Compares yaws within a tolerance. Closeness is not transitive, so no hash could separate
    /// values properly; the constant one keeps any two equal values from getting different hashes.
    /// </summary>
    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        public int GetHashCode(float obj) => 0;
    }
}
