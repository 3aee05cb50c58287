/*
 * Empties the level template list through the composition override and checks that composing
 * throws a settings error naming the scene object and the field, before any frame is run.
 */
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Levels;

namespace MergeRover.App.Tests.Reliability;

public sealed class LevelTemplateListTests
{
    [Fact]
    public void A_scene_without_level_templates_stops_composition_with_one_message()
    {
        var error = Assert.Throws<SettingsException>(() => PlayRig.Compose([], overrides: b => b.Scene.FindComponent<LevelFactory>()!.levelPrefab = []));

        Assert.Equal("scene object LevelFactory: levelPrefab: expected at least one level template, got none", error.Message);
    }
}
