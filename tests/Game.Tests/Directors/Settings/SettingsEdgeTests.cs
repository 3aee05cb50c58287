/*
 * Covers edge cases of the settings parser: a coordinate exactly on its limit, the wording for a
 * value of the wrong kind, and the position given for broken JSON. The first two tests change one
 * value in a shipped file and parse the result, while the last parses short texts of its own.
 */
using MergeRover.Game.Directors.Settings;

namespace MergeRover.Game.Tests.Directors.Settings;

public class SettingsEdgeTests
{
    private const string GameFile = "game-settings.built.json";
    private const string CategoriesFile = "enemy-group-categories.built.json";

    [Fact]
    public void A_spawn_position_at_the_far_negative_edge_still_loads()
    {
        var json = SettingsFixture.Edit(SettingsFixture.ReadAsset(CategoriesFile),
            "enemyGroupCategories[0].enemyGroups[1].positions[0][2]", "-100000");

        // The lower limit is inclusive: -100000 loads, while -200000 is refused in
        // SettingsLoaderTests.
        var settings = SettingsLoader.ParseEnemyGroupCategorySettings(json, CategoriesFile);

        Assert.Equal(-100000f, settings.EnemyGroupCategories[0].enemyGroups[1].positions[0].Z);
    }

    [Fact]
    public void An_object_where_a_number_belongs_is_named_as_an_object()
    {
        var json = SettingsFixture.Edit(SettingsFixture.ReadAsset(GameFile), "enemySettings.spawnInterval", "{}");

        var error = Assert.Throws<SettingsException>(() => SettingsLoader.ParseGameSettings(json, GameFile));

        Assert.StartsWith($"{GameFile}: enemySettings.spawnInterval: expected a number, got an object", error.Message);
    }

    // Lines and columns count from one, as an editor shows them.
    [Theory]
    [InlineData("{\"a\": x}", "line 1, column 7")]
    [InlineData("{\n  \"a\": 1,\n  x\n}", "line 3, column 3")]
    public void Text_that_is_not_JSON_names_the_line_and_column(string text, string where)
    {
        var error = Assert.Throws<SettingsException>(() => SettingsLoader.ParseGameSettings(text, GameFile));

        Assert.Equal($"{GameFile}: not valid JSON at {where}", error.Message);
    }
}
