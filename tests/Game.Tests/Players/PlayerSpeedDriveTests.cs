/*
 * Tests that a speed upgrade changes real driving, by running the same scripted drive with and
 * without it and comparing the distances.
 */
using System.Numerics;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Entities;
using MergeRover.Game.Ui;
using R3;

namespace MergeRover.Game.Tests.Players;

public sealed class PlayerSpeedDriveTests
{
    /// <summary>
    /// Builds a fresh rig on each call, so the upgrade, position and velocity of one run cannot
    /// reach the other.
    /// </summary>
    private static float DistanceIn2Seconds(bool speedLevelUp)
    {
        var rig = new PlayerRig(new PlayerSettings { playerSpeedByLevel = [1f, 2f] });
        var stick = rig.Host.Scene.CreateObject("Joystick").AddComponent<JoystickWrapper>();
        var ui = rig.Scope.Resolve<UiService>();
        stick.Direction.Subscribe(ui.UpdateJoystick);
        rig.Director.Play();
        // The upgrade is taken after play has begun and before the stick is live, so the whole
        // drive runs at the new speed.
        if (speedLevelUp) rig.Service.TryStatusLevelUp(LevelUpSelectionType.Speed);
        stick.SetActive(true);
        rig.Host.Script = input => input.MoveAxis = new Vector2(1f, 0f);
        var start = rig.Player.Transform.Position;

        rig.Host.RunSeconds(2);

        return Vector3.Distance(start, rig.Player.Transform.Position);
    }

    [Fact]
    public void A_speed_level_up_makes_the_vehicle_cover_more_ground()
    {
        var plain = DistanceIn2Seconds(speedLevelUp: false);
        var faster = DistanceIn2Seconds(speedLevelUp: true);

        // The table value doubles from 1 to 2, but the check asks only for 30% more ground.
        Assert.True(faster > plain * 1.3f, $"plain {plain}, faster {faster}");
    }
}
