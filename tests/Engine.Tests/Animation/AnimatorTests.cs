/*
 * Checks how an animator's named float parameter drives the motions added to it. Each test builds
 * a small rig on a headless host, adds motions, sets the parameter, runs frames and then reads the
 * target's local transform. Time passes only through the host's frames, so the results are exact
 * functions of the frame count and the parameter. Motions name their parameter when they are made,
 * and it must be declared on the animator before they are added.
 */
using System.Numerics;
using MergeRover.Engine.Animation;
using MergeRover.Engine.Core;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Logging;

namespace MergeRover.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// At 60 frames a second, a run of 60 frames is one second, so a rate in degrees per second can
    /// be read straight off as an angle.
    /// </summary>
    private readonly HeadlessHost _host = new(new Log(new MemoryLogSink()), frameTime: 1f / 60f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The target hangs below the animated object at a height of 0.5, the rest height that the bob
    /// test measures against. Only "Speed" is declared.
    /// </summary>
    private (Animator Animator, Transform Target) Rig()
    {
        var go = _host.Scene.CreateObject("Model");
        var target = _host.Scene.CreateObject("Part", go.Transform).Transform;
        target.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var animator = go.AddComponent<Animator>();
        animator.AddFloat("Speed");
        return (animator, target);
    }

    [Fact]
    public void A_parameter_that_was_never_declared_is_refused_rather_than_driving_nothing()
    {
        var (animator, target) = Rig();
        animator.SetFloat("Speed", 0.4f);

        Assert.Equal(0.4f, animator.GetFloat("Speed"));
        Assert.Contains("'Sped'", Assert.Throws<ArgumentException>(() => animator.SetFloat("Sped", 1f)).Message);
        Assert.Throws<ArgumentException>(() => animator.GetFloat("speed")); // names are case-sensitive
        Assert.Throws<ArgumentException>(() => animator.AddMotion(new SpinMotion("Sped", target, Vector3.UnitY, 90f)));
        // The refused motion must not have been added before the exception was thrown.
        Assert.Empty(animator.Motions);
    }

    // The rate follows the parameter from 0 to 1 and goes no further.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1f, 90f)]
    [InlineData(3f, 90f)]
    public void A_spin_turns_its_target_about_its_own_axis_at_the_parameters_share_of_its_rate(float speed, float degrees)
    {
        var (animator, target) = Rig();
        target.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, 0f, 90f)); // on its side, as a wheel lies
        var start = target.LocalRotation;
        animator.AddMotion(new SpinMotion("Speed", target, Vector3.UnitY, 90f));
        animator.SetFloat("Speed", speed);

        _host.RunFrames(60);

        // The spin is the right-hand factor, so it applies before the starting rotation and turns
        // about the target's own Y axis, not its parent's.
        var expected = start * Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad);
        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, target.LocalRotation)) > 0.9999f, $"{target.LocalRotation} is {expected}");
    }

    /// <summary>
    /// The frequency runs from 1 to 4 with the parameter, so 0.5 gives 2.5 a second: 2.5 × 2⅓ s is
    /// 5.83 cycles, of which 5 are complete.
    /// </summary>
    [Theory]
    [InlineData(0f, 2)] // 1 bob a second at rest
    [InlineData(0.5f, 5)]
    [InlineData(1f, 9)] // 4 a second at full speed
    public void A_bob_goes_up_and_down_about_its_rest_height_more_often_as_the_parameter_rises(float speed, int rises)
    {
        var (animator, target) = Rig();
        animator.AddMotion(new BobMotion("Speed", target, height: 0.1f, restFrequency: 1f, fullFrequency: 4f));
        animator.SetFloat("Speed", speed);

        var counted = 0;
        var below = false;
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        for (var i = 0; i < 140; i++) // 2⅓ s: no rise falls on the last frame
        {
            _host.RunFrames(1);
            var y = target.LocalPosition.Y;
            lowest = MathF.Min(lowest, y);
            highest = MathF.Max(highest, y);
            // A rise is a crossing from below the rest height to it or above. The climb at the
            // very start is not one, as nothing was below yet.
            if (below && y >= 0.5f) counted++;
            below = y < 0.5f;
        }

        Assert.Equal(rises, counted);
        Assert.InRange(lowest, 0.399f, 0.45f);
        Assert.InRange(highest, 0.55f, 0.601f);
        Assert.Equal(Vector3.Zero, target.LocalPosition with { Y = 0f });
    }

    [Fact]
    public void A_paused_game_holds_every_motion()
    {
        var (animator, target) = Rig();
        animator.AddMotion(new SpinMotion("Speed", target, Vector3.UnitY, 360f));
        animator.AddMotion(new BobMotion("Speed", target, 0.1f, 1f, 4f));
        animator.SetFloat("Speed", 1f);
        // Seven frames turn the spin by 42 degrees and leave the bob partway through a cycle, so a
        // reset to rest would show as well as a further move.
        _host.RunFrames(7);
        var pose = (target.LocalPosition, target.LocalRotation);

        _host.Time.TimeScale = 0f;
        _host.RunFrames(30);

        Assert.Equal(pose, (target.LocalPosition, target.LocalRotation));
    }
}
