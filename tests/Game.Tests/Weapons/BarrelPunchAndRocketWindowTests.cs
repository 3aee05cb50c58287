/*
 * Checks two timed effects of the barrel: the short scale punch that goes with a bullet volley,
 * and the window that spaces out rockets. Some tests call the fire methods directly. Others use
 * `Firing` to start the barrel's own loop with an enemy in view, then step single frames and read
 * the barrel's scale or the recorded shots. Times are counted in frames of 1/16 s, so the frame
 * counts depend on `WeaponRig.FrameTime`.
 */
using System.Numerics;

namespace MergeRover.Game.Tests.Weapons;

public sealed class BarrelPunchAndRocketWindowTests
{
    // Two frames a bullet volley; the rocket window is four times that: 0.5 s, eight frames.
    private const float Interval = 2 * WeaponRig.FrameTime;

    /// <summary>
    /// Returns a rig whose loop is ready to fire but has not run a frame yet, so a caller can still
    /// change the situation before the first volley. The caller disposes of the rig.
    /// </summary>
    private static WeaponRig Firing(int bullets, int rockets)
    {
        var rig = new WeaponRig();
        rig.Barrel.SetBulletCount(bullets);
        rig.Barrel.SetRocketCount(rockets);
        rig.Barrel.StartFire();
        rig.ReportEnemy(new Vector3(0f, 0f, 10f));
        rig.Barrel.SetWeaponInterval(Interval);
        return rig;
    }

    [Fact]
    public void A_volley_of_no_bullets_publishes_nothing_but_still_punches_the_barrel_back_to_its_scale()
    {
        using var rig = new WeaponRig();
        var barrel = rig.Barrel.Transform;
        // A scale other than 1 shows that the punch returns to the barrel's own scale and not to a
        // fixed one.
        barrel.LocalScale = new Vector3(2f);
        rig.Barrel.SetBulletCount(0);

        rig.Barrel.FireBullets(0);
        rig.Host.RunFrames(1);

        Assert.Empty(rig.Shots);
        Assert.NotEqual(new Vector3(2f), barrel.LocalScale);
        rig.Host.RunFrames(2); // past the 0.1 s punch
        Assert.Equal(new Vector3(2f), barrel.LocalScale);
    }

    [Fact]
    public void A_punch_started_during_another_starts_from_the_scale_before_both()
    {
        using var rig = new WeaponRig();
        var barrel = rig.Barrel.Transform;
        rig.Barrel.SetBulletCount(1);

        rig.Barrel.FireBullets(0);
        rig.Host.RunFrames(1);
        Assert.NotEqual(Vector3.One, barrel.LocalScale);
        // The first punch is 0.0625 s into its 0.1 s, so the scale is off at this moment. If the
        // second took that as its resting scale, the barrel would stay deformed after both.
        rig.Barrel.FireBullets(0);
        rig.Host.RunFrames(3);

        Assert.Equal(Vector3.One, barrel.LocalScale);
    }

    [Fact]
    public void The_fire_loop_punches_even_at_a_level_of_no_bullets_and_never_without_an_enemy()
    {
        using var rig = Firing(bullets: 0, rockets: 0);
        var barrel = rig.Barrel.Transform;
        // Takes back the enemy reported by `Firing` before any frame has run, so the loop starts
        // with nothing to aim at.
        rig.ReportNoEnemy();
        var scales = new List<Vector3>();
        // Six frames span three volley intervals. The scale is read after each one because a punch
        // lasts less than two frames and a single look at the end could miss it.
        for (var i = 0; i < 6; i++)
        {
            rig.Host.RunFrames(1);
            scales.Add(barrel.LocalScale);
        }

        Assert.All(scales, s => Assert.Equal(Vector3.One, s));

        rig.ReportEnemy(new Vector3(0f, 0f, 10f));
        for (var i = 0; i < 6; i++)
        {
            rig.Host.RunFrames(1);
            scales.Add(barrel.LocalScale);
        }

        Assert.Empty(rig.Shots);
        // The first six samples belong to the time without an enemy, so only the later ones may
        // prove a punch.
        Assert.Contains(scales.Skip(6), s => s != Vector3.One);
    }

    [Fact]
    public void A_volley_of_no_rockets_publishes_nothing()
    {
        using var rig = new WeaponRig();
        rig.Barrel.SetRocketCount(0);

        rig.Barrel.FireRockets();

        Assert.Empty(rig.Shots);
    }

    [Fact]
    public void The_rocket_window_counts_game_time_and_stands_still_while_the_game_is_paused()
    {
        using var rig = Firing(bullets: 0, rockets: 1);
        int Rockets() => rig.Shots.Count(s => s.Kind == "rocket");

        rig.Host.RunFrames(1);
        Assert.Equal(1, Rockets());
        rig.Host.RunFrames(3);

        rig.Host.Time.TimeScale = 0f;
        // Five times the length of the window passes in real time, so a window that ignored the
        // time scale would let a second rocket out here.
        rig.Host.RunFrames(40); // 2.5 s of real time, none of game time
        Assert.Equal(1, Rockets());
        rig.Host.Time.TimeScale = 1f;

        rig.Host.RunFrames(4); // 7 frames of game time since the rocket: the window is still closed
        Assert.Equal(1, Rockets());
        // This makes nine frames of game time, past the eight of the window, and exactly one more
        // rocket is due.
        rig.Host.RunFrames(2);
        Assert.Equal(2, Rockets());
    }
}
