/*
 * Checks how the stored LevelIndex decides which level template is played. A rig reads the index
 * when it is built; Next raises and stores it, Retry leaves it alone. The index grows without
 * limit and wraps only when a template is chosen.
 */
using MergeRover.Engine.Storage;
using MergeRover.Game.Levels;

namespace MergeRover.Game.Tests.Levels;

public class LevelFactoryTests
{
    private static readonly IReadOnlyList<MergeRover.Engine.Core.Template> ThreeLevels =
        [LevelRig.Level("L0"), LevelRig.Level("L1"), LevelRig.Level("L2")];

    [Fact]
    public void A_first_start_plays_level_0_and_writes_it_at_once()
    {
        var preferences = Preferences.InMemory();

        var rig = new LevelRig(preferences, ThreeLevels);

        Assert.Equal(0, rig.Service.LevelIndex.CurrentValue);
        // HasKey is needed because reading a missing entry could also give 0.
        Assert.True(preferences.HasKey(LevelFactoryService.SaveName));
        Assert.Equal(["L0"], rig.Levels);
    }

    [Fact]
    public void Next_advances_the_level_retry_replays_it_and_a_new_scene_resumes_the_stored_one()
    {
        var preferences = Preferences.InMemory();
        preferences.SetInt("LevelIndex", 1);
        var rig = new LevelRig(preferences, ThreeLevels);
        Assert.Equal(["L1"], rig.Levels);

        // Next is reached here through a finished run, and further down through a retried one;
        // both move on by one level.
        rig.Director.Play();
        rig.Director.Finish();
        rig.Director.Next();
        // The level list is read after a frame, when it must hold the new level alone.
        rig.Host.RunFrames(1);
        Assert.Equal(2, preferences.GetInt("LevelIndex"));
        Assert.Equal(["L2"], rig.Levels);

        rig.Director.Play();
        rig.Director.Fail();
        rig.Director.Retry();
        rig.Host.RunFrames(1);
        Assert.Equal(2, preferences.GetInt("LevelIndex"));
        Assert.Equal(["L2"], rig.Levels);

        rig.Director.Next();
        rig.Host.RunFrames(1);
        // Worlds keep counting while the templates repeat.
        Assert.Equal(3, preferences.GetInt("LevelIndex"));
        // Index 3 over three templates wraps to 3 % 3 = 0, hence L0.
        Assert.Equal(["L0"], rig.Levels);

        // Quitting before the next Next and starting again replays the stored level, not the one after it.
        var restarted = new LevelRig(preferences, ThreeLevels);
        Assert.Equal(3, restarted.Service.LevelIndex.CurrentValue);
        Assert.Equal(["L0"], restarted.Levels);
    }

    [Fact]
    public void A_negative_stored_index_starts_from_the_first_world()
    {
        var preferences = Preferences.InMemory();
        preferences.SetInt("LevelIndex", -4);

        var rig = new LevelRig(preferences, ThreeLevels);

        // The index is reset to 0, not wrapped: the corrected value is stored as well, so the next
        // start reads a valid one.
        Assert.Equal(0, preferences.GetInt("LevelIndex"));
        Assert.Equal(["L0"], rig.Levels);
    }
}
