/*
 * Checks that the floor jumps in steps of 27 to stay under the vehicle. It recentres once per
 * second of game time, so tests move the player, run just over a second and read the floor's
 * position. LevelRig supplies the scene, and the stored LevelIndex picks the level to load.
 */
using System.Numerics;
using MergeRover.App.Templates;
using MergeRover.Engine.Storage;
using MergeRover.Game.Levels;

namespace MergeRover.Game.Tests.Levels;

public class FloorTests
{
    /// <summary>
    /// The cell is floor((x + 13.5) / 27) × 27 on each axis. 13.5 gives 27 / 27 = 1, so 27; -13.5
    /// gives 0, while -13.51 falls just below and gives -27. A tie between two cells thus goes to
    /// the higher one.
    /// </summary>
    [Theory]
    [InlineData(13.49f, 0f)]
    [InlineData(13.5f, 27f)]
    [InlineData(-13.5f, 0f)]
    [InlineData(-13.51f, -27f)]
    [InlineData(60f, 54f)]
    public void The_floor_of_every_level_stands_on_the_cell_nearest_to_the_vehicle(float vehicle, float cell)
    {
        var levels = LevelTemplates.All();
        for (var i = 0; i < levels.Count; i++)
        {
            var preferences = Preferences.InMemory();
            preferences.SetInt("LevelIndex", i);
            var rig = new LevelRig(preferences, levels);

            rig.MovePlayer(new Vector3(vehicle, 0f, vehicle));
            rig.Host.RunSeconds(1.1);

            Assert.Equal(new Vector3(cell, 0f, cell), rig.Host.Scene.FindComponent<Floor>()!.Transform.Position);
        }
    }

    [Fact]
    public void The_floor_stays_while_the_game_is_paused()
    {
        var rig = new LevelRig(Preferences.InMemory(), LevelTemplates.All());
        rig.Host.Time.TimeScale = 0f;

        rig.MovePlayer(new Vector3(40f, 0f, 0f));
        // Three recentrings would fit in here if real time counted.
        rig.Host.RunSeconds(3);
        Assert.Equal(Vector3.Zero, rig.Host.Scene.FindComponent<Floor>()!.Transform.Position);

        rig.Host.Time.TimeScale = 1f;
        rig.Host.RunSeconds(1.1);
        Assert.Equal(new Vector3(27f, 0f, 0f), rig.Host.Scene.FindComponent<Floor>()!.Transform.Position);
    }

    [Fact]
    public void The_floor_follows_a_moving_vehicle_once_a_second_of_game_time_on_the_frame_the_second_is_up()
    {
        // One sixteenth is exact in binary, so 16 frames add up to one second without rounding and
        // the jump can't slip by a frame.
        var rig = new LevelRig(Preferences.InMemory(), LevelTemplates.All(), frameTime: 1f / 16f);
        var floor = rig.Host.Scene.FindComponent<Floor>()!.Transform;
        var jumps = new List<int>();
        var last = floor.Position;
        for (var f = 0; f < 16 * 4; f++)
        {
            // A new cell every frame, so every recentre moves the floor.
            rig.MovePlayer(new Vector3(30f * (f + 1), 0f, 0f));
            rig.Host.RunFrames(1);
            // The frame number is kept to check both the spacing and the target. For example, a
            // last jump at frame count 65 means the vehicle stood at 30 × 64 = 1920, so the floor
            // must be at 71 × 27 = 1917.
            if (floor.Position != last) jumps.Add(rig.Host.Time.FrameCount);
            last = floor.Position;
        }

        Assert.Equal(4, jumps.Count);
        Assert.All(jumps.Zip(jumps.Skip(1)), p => Assert.Equal(16, p.Second - p.First));
        // Each jump goes to the cell the vehicle stood in when it was made.
        Assert.Equal(MathF.Floor((13.5f + 30f * (jumps[^1] - 1)) / 27f) * 27f, floor.Position.X);
    }
}
