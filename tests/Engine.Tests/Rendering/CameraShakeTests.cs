/*
 * Checks camera shake by running frames on a CameraRig after a CameraShakeSource has been given an
 * impulse. The shake shows only in the CameraSystem's view: the camera's own transform stays the
 * undisturbed reference, and the distance between the two is what gets measured.
 */
using System.Numerics;
using MergeRover.Engine.Rendering;

namespace MergeRover.Engine.Tests.Rendering;

public class CameraShakeTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // paused game: the shake still dies away, on the unscaled clock
    public void Impulse_ShakesTheViewAndDiesAway(float timeScale)
    {
        using var rig = new CameraRig();
        var source = rig.Target.AddComponent<CameraShakeSource>();
        rig.Host.Time.TimeScale = timeScale;

        source.GenerateImpulse(0.1f);
        var offsets = new List<float>();
        // Rounded up so that the samples cover the whole duration; the halves and quarters below
        // are shares of that time.
        var frames = (int)MathF.Ceiling(source.Duration / rig.Host.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            rig.Host.RunFrames(1);
            offsets.Add(Vector3.Distance(rig.View.Position, rig.Camera.Transform.Position));
        }

        var half = offsets.Count / 2;
        Assert.True(offsets.Take(half).Max() > 0.05f, "the view moves");
        Assert.True(offsets.Take(half).Max() <= 0.1f * source.AmplitudeGain * 2f, "by about the impulse's strength");
        Assert.True(offsets.Skip(half).Max() < offsets.Take(half).Max(), "less and less");
        // Easing out: in the last quarter of its time a shake is at most a sixteenth as strong as at its start.
        Assert.True(offsets.Skip(3 * offsets.Count / 4).Max() <= 0.1f * source.AmplitudeGain / 16f * 2f * 1.01f, "nearly still by the end");
        // Two frames past the duration, the offset must be exactly zero, not merely small, so that
        // the view sits on the camera again.
        rig.Host.RunFrames(2);
        Assert.Equal(Vector3.Zero, rig.View.ShakeOffset);
        Assert.Equal(rig.Camera.Transform.Position, rig.View.Position);
    }

    [Fact]
    public void Shake_MovesTheViewAcrossTheScreenNotAlongItsAxis()
    {
        using var rig = new CameraRig();
        rig.Target.AddComponent<CameraShakeSource>().GenerateImpulse(1f);
        for (var i = 0; i < 6; i++)
        {
            rig.Host.RunFrames(1);
            // A dot product near zero means the offset is perpendicular to the viewing direction.
            Assert.True(MathF.Abs(Vector3.Dot(rig.View.ShakeOffset, rig.View.Forward)) < 1e-4f);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    public void ImpulseWithoutStrength_DoesNothing(float force)
    {
        using var rig = new CameraRig();
        rig.Target.AddComponent<CameraShakeSource>().GenerateImpulse(force);
        rig.Host.RunFrames(3);
        Assert.Equal(Vector3.Zero, rig.View.ShakeOffset);
    }
}
