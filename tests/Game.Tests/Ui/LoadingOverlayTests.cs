/*
 * Checks the loading cover in a headless rig: it must catch the pointer while shown, and its
 * spinner must keep turning at a swinging speed when the game's time scale is 0. The tests build
 * the cover, stop scaled time, activate it and compare the spinner's rotation between frames.
 */
using System.Numerics;
using MergeRover.App.Templates;
using MergeRover.App.Templates.Ui;
using MergeRover.Engine.Widgets;
using MergeRover.Game.Ui;

namespace MergeRover.Game.Tests.Ui;

public class LoadingOverlayTests
{
    [Fact]
    public void The_cover_takes_the_pointer_and_its_spinner_turns_while_the_game_is_paused()
    {
        using var rig = new UiRig();
        var overlay = LoadingCoverTemplate.Build(rig.Host.Scene);
        var cover = overlay.GetComponent<Panel>()!;
        rig.Host.RunFrames(1);
        Assert.False(cover.IsShown);

        rig.Host.Time.TimeScale = 0f;
        overlay.SetActive(true);
        rig.Host.RunFrames(1);
        Assert.True(cover.IsShown);
        // A hit test in the middle of a 540x960 screen must find the cover itself.
        Assert.Same(cover, rig.Host.Scene.GetSystem<WidgetSystem>().HitTest(new System.Numerics.Vector2(270, 480)));
        var before = overlay.spinner.Transform.LocalRotation;
        rig.Host.RunFrames(2);
        Assert.NotEqual(before, overlay.spinner.Transform.LocalRotation);

        overlay.SetActive(false);
        Assert.False(cover.IsShown);
    }

    // Clockwise degrees a second, swinging between standing and a full turn a second over 2 s of unscaled time.
    [Theory]
    [InlineData(0.5, 360.0)]
    [InlineData(1.0, 180.0)]
    [InlineData(1.5, 0.0)]
    [InlineData(2.0, 180.0)]
    [InlineData(2.5, 360.0)]
    public void The_spinner_speeds_up_and_slows_down_with_a_two_second_period(double at, double degreesPerSecond)
    {
        const float frame = 0.01f;
        using var rig = new UiRig(frameTime: frame);
        var overlay = LoadingCoverTemplate.Build(rig.Host.Scene);
        rig.Host.Time.TimeScale = 0f;
        overlay.SetActive(true);
        // The half-frame margin absorbs rounding in the summed clock, so the loop stops on the
        // frame nearest to the wanted time. The limit of 1000 frames is 10 s.
        rig.Host.RunUntil(() => rig.Host.Time.UnscaledTimeAsDouble >= at - frame / 2, 1000);

        var before = overlay.spinner.Transform.LocalRotation;
        rig.Host.RunFrames(1);
        var turn = Quaternion.Conjugate(before) * overlay.spinner.Transform.LocalRotation;
        // For a turn about Z, the quaternion holds Z = sin(angle / 2) and W = cos(angle / 2), so
        // twice the arctangent gives the angle. Counter-clockwise is positive, hence the minus
        // sign. At 360 degrees a second one frame turns 3.6 degrees.
        var clockwise = -2 * Math.Atan2(turn.Z, turn.W) * 180 / Math.PI;

        Assert.InRange(clockwise / frame, degreesPerSecond - 6, degreesPerSecond + 6);
    }
}
