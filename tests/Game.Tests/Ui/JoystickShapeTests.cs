/*
 * Checks how a raw move axis becomes the joystick's steering value: each case scripts one tilt
 * into a headless game that has left the start page, then reads the steering from the UI service.
 */
using System.Numerics;
using MergeRover.Engine.Hosting;
using MergeRover.Game.Ui;

namespace MergeRover.Game.Tests.Ui;

public sealed class JoystickShapeTests
{
    /// <summary>
    /// (3, 4) has length 5, so dividing by it gives (0.6, 0.8).
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0f, 0f, 0f)] // inside the dead zone
    [InlineData(0.3f, 0.4f, 0.3f, 0.4f)] // kept as it is
    [InlineData(3f, 4f, 0.6f, 0.8f)] // longer than 1: the direction alone
    [InlineData(0f, -2f, 0f, -1f)]
    public void The_steering_drops_a_tiny_tilt_and_never_exceeds_a_full_one(float x, float y, float ex, float ey)
    {
        using var ui = new UiScope();
        ui.Click(ui.Hub.toStartButton);
        ((HeadlessHost)ui.Host).Script = input => input.MoveAxis = new Vector2(x, y);

        ui.RunFrames(2);

        var steer = ui.Scope.Resolve<UiService>().Joystick.CurrentValue;
        Assert.True(Vector2.Distance(new Vector2(ex, ey), steer) < 1e-4f, $"steer {steer}");
    }
}
