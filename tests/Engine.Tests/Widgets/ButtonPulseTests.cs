/*
 * ButtonPulse is tested first as a plain function of time through ScaleAt, then as a component on
 * a scene object. The second test uses ScaleAt for its expected value, so it relies on the first
 * one for the curve itself.
 */
using System.Numerics;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Widgets;

namespace MergeRover.Engine.Tests.Widgets;

public class ButtonPulseTests
{
    [Theory]
    [InlineData(0.0, 1.0)]
    [InlineData(1.0 / 6.0, 1.02)] // a quarter period: the peak
    [InlineData(1.0 / 3.0, 1.0)]
    [InlineData(0.5, 0.98)]
    [InlineData(2.0 / 3.0, 1.0)] // one whole period
    public void Pulse_scale_is_one_plus_two_percent_of_a_sine_at_one_and_a_half_hertz(double t, double expected)
    {
        // At 1/6 s, 1.5 Hz has made a quarter turn, the sine is 1 and the scale 1.02; at 0.5 s it
        // is three quarters and 0.98.
        Assert.Equal(expected, ButtonPulse.ScaleAt(t), 5);
    }

    [Fact]
    public void A_pulsing_button_follows_unscaled_time_on_all_axes_while_paused_and_rests_while_inactive()
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        var go = host.Scene.CreateObject("button");
        go.AddComponent<ButtonPulse>();
        host.Time.TimeScale = 0;

        host.RunFrames(3);
        var expected = ButtonPulse.ScaleAt(host.Time.UnscaledTimeAsDouble);
        Assert.Equal(new Vector3(expected), go.Transform.LocalScale);
        // Guards the check above: at a moment when the curve crosses 1, a button that never moved
        // would pass too.
        Assert.NotEqual(1f, expected);

        go.SetActive(false);
        host.RunFrames(2);
        // The clock has gone on for two frames, but the inactive button keeps its last scale and
        // does not return to 1.
        Assert.Equal(new Vector3(expected), go.Transform.LocalScale);
    }
}
