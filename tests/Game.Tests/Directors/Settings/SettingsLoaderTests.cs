/*
 * Pins down what SettingsLoader accepts, what it refuses and how it words the refusal, for game
 * settings, spawn categories and level-up selection. Most tests take a shipped file, replace or
 * remove one value by its path through SettingsFixture.Edit, and parse the text, so the changed
 * value is the only reason for a different result. Load methods take a path and read the file;
 * Parse methods take the text and a name that is put in front of error messages. Refusals come as
 * a SettingsException whose message gives the file name, then the field path if there is one, then
 * the reason.
 */
using MergeRover.Game.Common;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Entities;

namespace MergeRover.Game.Tests.Directors.Settings;

public class SettingsLoaderTests
{
    /// <summary>
    /// These shipped files are the base for the edits below, so renaming a field or shortening a
    /// table in them can break the paths used in the test data.
    /// </summary>
    private const string GameFile = "game-settings.built.json";
    private const string CategoriesFile = "enemy-group-categories.built.json";
    private const string LevelUpFile = "level-up-selection.json";

    [Theory]
    [InlineData("game-settings.editor.json")]
    [InlineData("game-settings.built.json")]
    [InlineData("game-settings.cpi.json")]
    public void Shipped_game_settings_load(string fileName)
    {
        var settings = SettingsLoader.LoadGameSettings(SettingsFixture.AssetPath(fileName));

        // The loader itself accepts an empty interval table and it then reads as 0, so this check
        // on shipped content is stricter than the loader.
        Assert.NotEmpty(settings.playerSettings.playerWeaponIntervalByLevel);
        // The loader also accepts 0 here. By the formula in GameLifetimeScopeTests the target at
        // level index 0 is this coefficient alone, so a shipped 0 would leave the first level
        // without a points target.
        Assert.True(settings.enemySettings.enemyDefeatTargetCountCoefficientB > 0);
    }

    [Theory]
    [InlineData("enemy-group-categories.editor.json")]
    [InlineData("enemy-group-categories.built.json")]
    [InlineData("enemy-group-categories.cpi.json")]
    public void Shipped_spawn_categories_load_and_name_enemy_kinds(string fileName)
    {
        var settings = SettingsLoader.LoadEnemyGroupCategorySettings(SettingsFixture.AssetPath(fileName));

        // Groups sit in two places, directly in a category and inside its timed intervals, and
        // both are joined here so that a bad name in either is caught.
        var groups = settings.EnemyGroupCategories.SelectMany(c =>
            c.enemyGroups.Concat(c.enemyGroupIntervals.Select(i => i.enemyGroup)));
        // The template catalogue names enemy templates after their kinds; a typo here would only show at spawn time.
        foreach (var name in groups.SelectMany(g => g.enemyPrefabs))
            Assert.True(Enum.TryParse<EnemyType>(name, out var kind) && kind is not (EnemyType.Null or EnemyType.Boss), name);
    }

    [Fact]
    public void Shipped_level_up_selection_loads()
    {
        var settings = SettingsLoader.LoadLevelUpSelectionSettings(SettingsFixture.AssetPath(LevelUpFile));

        // Sequences are compared in order, so swapping the two unlocks in the shipped file fails
        // this test as much as removing one.
        Assert.Equal(
            [LevelUpSelectionType.OrbitalSpikeBall, LevelUpSelectionType.ForceField],
            settings.levelUpUnlocks.levelUpUnlocks.Select(u => u.selectionType));
    }

    [Fact]
    public void Every_field_lands_in_its_own_property()
    {
        // Distinct values everywhere, so two swapped fields cannot pass.
        const string json = """
            {
              "playerSettings": { "playerLevelFactorA": 1.5, "playerDamageThrottle": 2.5, "playerSpeedByLevel": [3.5],
                "playerWeaponIntervalByLevel": [4.5, 4.25], "playerWeaponPowerFactorA": 5.5, "playerWeaponPowerFactorB": 6.5,
                "playerEnemySearchRadius": 7.5 },
              "enemySettings": { "spawnInterval": 8.5, "enemyGroupCategoryIndexDivider": 9.5,
                "enemyDefeatTargetCountCoefficientA": 10, "enemyDefeatTargetCountCoefficientB": 11,
                "enemyDespawnRadius": 12.5, "bossLifeFactors": [13.5, -13.25] },
              "weaponSettings": { "bulletCountByLevel": [14], "rocketCountByLevel": [15], "orbitalSpikeBallCountByLevel": [16],
                "forceFieldSizeByLevel": [17.5], "rocketIntervalMultiplier": 18.5 },
              "equipmentSettings": { "rateLevelFactors": [19.5], "ratePriceFactors": [20.5], "speedLevelFactors": [21.5],
                "speedPriceFactors": [22.5], "offlineLevelFactors": [23.5], "offlinePriceFactors": [24.5] },
              "adSettings": { "interstitialDelay": 25.5, "interstitialInterval": 26.5, "rewardDelay": 27.5, "rewardInterval": 28.5 },
              "jackpotSettings": { "jackpotMinInterval": 29.5 },
              "editorSettings": { "showDebugUI": true }
            }
            """;

        // The text is passed in directly, so no file called fields.json has to exist; the name
        // only labels errors.
        var s = SettingsLoader.ParseGameSettings(json, "fields.json");

        var p = s.playerSettings;
        // The fractions are halves and quarters, which a float holds exactly, so comparing without
        // a tolerance works. Keep to such values when adding a field, and pick one not used yet.
        Assert.Equal((1.5f, 2.5f, 5.5f, 6.5f, 7.5f), (p.playerLevelFactorA, p.playerDamageThrottle, p.playerWeaponPowerFactorA, p.playerWeaponPowerFactorB, p.playerEnemySearchRadius));
        Assert.Equal<float>([3.5f], p.playerSpeedByLevel);
        Assert.Equal<float>([4.5f, 4.25f], p.playerWeaponIntervalByLevel);
        var e = s.enemySettings;
        Assert.Equal((8.5f, 9.5f, 10, 11, 12.5f), (e.spawnInterval, e.enemyGroupCategoryIndexDivider, e.enemyDefeatTargetCountCoefficientA, e.enemyDefeatTargetCountCoefficientB, e.enemyDespawnRadius));
        // The second factor is negative on purpose: boss life factors have no lower limit of zero,
        // unlike the level tables for speed, counts and sizes.
        Assert.Equal<float>([13.5f, -13.25f], e.bossLifeFactors);
        var w = s.weaponSettings;
        Assert.Equal((14, 15, 16, 17.5f, 18.5f), (w.bulletCountByLevel[0], w.rocketCountByLevel[0], w.orbitalSpikeBallCountByLevel[0], w.forceFieldSizeByLevel[0], w.rocketIntervalMultiplier));
        var q = s.equipmentSettings;
        Assert.Equal(
            (19.5f, 20.5f, 21.5f, 22.5f, 23.5f, 24.5f),
            (q.rateLevelFactors[0], q.ratePriceFactors[0], q.speedLevelFactors[0], q.speedPriceFactors[0], q.offlineLevelFactors[0], q.offlinePriceFactors[0]));
        var a = s.adSettings;
        Assert.Equal((25.5f, 26.5f, 27.5f, 28.5f), (a.interstitialDelay, a.interstitialInterval, a.rewardDelay, a.rewardInterval));
        Assert.Equal(29.5f, s.jackpotSettings.jackpotMinInterval);
        Assert.True(s.editorSettings.showDebugUI);
    }

    [Fact]
    public void Spawn_groups_keep_their_templates_markers_and_kind()
    {
        const string json = """
            { "enemyGroupCategories": [ {
                "enemyGroups": [ { "enemyPrefabs": ["Tomato", "Apple"], "positions": [[1, 0.5, -2]], "isTrain": false } ],
                "enemyGroupIntervals": [ { "enemyGroup": { "enemyPrefabs": ["SmallCar"], "positions": [], "isTrain": true }, "interval": 12.5 } ]
            } ] }
            """;

        // Assert.Single fails unless there is exactly one entry and returns that entry, so it
        // checks the count and unwraps the list in one step.
        var category = Assert.Single(SettingsLoader.ParseEnemyGroupCategorySettings(json, "groups.json").EnemyGroupCategories);

        var group = Assert.Single(category.enemyGroups);
        Assert.Equal<string>(["Tomato", "Apple"], group.enemyPrefabs);
        // The three numbers are read in the order x, y, z; the different values and the negative z
        // would show a swapped axis.
        Assert.Equal<System.Numerics.Vector3>([new System.Numerics.Vector3(1, 0.5f, -2)], group.positions);
        Assert.False(group.isTrain);
        var timed = Assert.Single(category.enemyGroupIntervals);
        Assert.Equal(12.5f, timed.interval);
        Assert.True(timed.enemyGroup.isTrain);
        // A group may have no positions, as this train group does, although an empty enemyPrefabs
        // list is refused.
        Assert.Empty(timed.enemyGroup.positions);
    }

    /// <summary>
    /// An empty table is valid input and not a mistake. The code that reads it has to return zero
    /// instead of indexing past the end, so this test checks the loader and its readers together.
    /// </summary>
    [Fact]
    public void Empty_tables_load_and_read_as_zero()
    {
        var json = SettingsFixture.ReadAsset(GameFile);
        // Each pass edits the result of the one before, so all thirteen tables are empty in the
        // single text that is parsed afterwards.
        foreach (var table in new[]
                 {
                     "playerSettings.playerSpeedByLevel", "playerSettings.playerWeaponIntervalByLevel", "enemySettings.bossLifeFactors",
                     "weaponSettings.bulletCountByLevel", "weaponSettings.rocketCountByLevel", "weaponSettings.orbitalSpikeBallCountByLevel",
                     "weaponSettings.forceFieldSizeByLevel", "equipmentSettings.rateLevelFactors", "equipmentSettings.ratePriceFactors",
                     "equipmentSettings.speedLevelFactors", "equipmentSettings.speedPriceFactors", "equipmentSettings.offlineLevelFactors",
                     "equipmentSettings.offlinePriceFactors",
                 })
            json = SettingsFixture.Edit(json, table, "[]");

        var s = SettingsLoader.ParseGameSettings(json, GameFile);

        // Level 2 has no entry in an empty table, so the lookup falls back to 0 instead of
        // throwing; the count table below does the same for level 1.
        Assert.Equal(0f, LevelTable.ValueAt(s.playerSettings.playerWeaponIntervalByLevel, 2));
        Assert.Equal(0, LevelTable.ValueAt(s.weaponSettings.bulletCountByLevel, 1));
        // With no factors to work from, the calculator also gives 0, here for an input of 3.
        Assert.Equal(0f, new FactorCalculator(s.enemySettings.bossLifeFactors).CalcForward(3));
        Assert.Empty(s.equipmentSettings.offlinePriceFactors);
    }

    /// <summary>
    /// These values look suspicious but must load. Zero is allowed for the coefficients, the spawn
    /// interval, the rocket multiplier and the ad interval, and equipment factors may be negative.
    /// playerLevelFactorA appears with 0.25 because it only has to be above zero; 0 itself is
    /// refused further down.
    /// </summary>
    [Theory]
    [InlineData("enemySettings.enemyDefeatTargetCountCoefficientA", "0")]
    [InlineData("enemySettings.enemyDefeatTargetCountCoefficientB", "0")]
    [InlineData("enemySettings.spawnInterval", "0")]
    [InlineData("weaponSettings.rocketIntervalMultiplier", "0")]
    [InlineData("equipmentSettings.rateLevelFactors", "[-0.5, 0, 1]")]
    [InlineData("playerSettings.playerLevelFactorA", "0.25")]
    [InlineData("adSettings.interstitialInterval", "0")]
    public void Values_with_a_defined_meaning_are_accepted(string path, string valueJson)
    {
        var json = SettingsFixture.Edit(SettingsFixture.ReadAsset(GameFile), path, valueJson);

        // There is no assertion because the test passes when parsing does not throw.
        SettingsLoader.ParseGameSettings(json, GameFile);
    }

    /// <summary>
    /// Upper limits are inclusive, so each value here sits exactly on its limit. The refused side
    /// is in Broken_game_settings_name_the_file_and_field: 24 rockets load and 25 do not, 18 spike
    /// balls load and 19 do not. When a limit changes, both lists have to change with it.
    /// </summary>
    [Theory]
    [InlineData("weaponSettings.bulletCountByLevel[5]", "72")]
    [InlineData("weaponSettings.rocketCountByLevel[4]", "24")]
    [InlineData("weaponSettings.orbitalSpikeBallCountByLevel[5]", "18")]
    [InlineData("playerSettings.playerSpeedByLevel[5]", "1000")]
    [InlineData("weaponSettings.forceFieldSizeByLevel[5]", "100000")]
    [InlineData("enemySettings.enemyDefeatTargetCountCoefficientA", "1000000000")]
    [InlineData("enemySettings.enemyDefeatTargetCountCoefficientB", "1000000000")]
    [InlineData("enemySettings.spawnInterval", "1000000")]
    [InlineData("adSettings.interstitialDelay", "1e6")]
    public void The_largest_values_the_game_runs_with_are_accepted(string path, string valueJson)
    {
        var json = SettingsFixture.Edit(SettingsFixture.ReadAsset(GameFile), path, valueJson);

        SettingsLoader.ParseGameSettings(json, GameFile);
    }

    /// <summary>
    /// Zero is accepted for this divider, while enemyGroupCategoryIndexDivider in the game settings
    /// must be more than 0. Code that uses progressRewardDivider therefore has to be ready for
    /// zero.
    /// </summary>
    [Fact]
    public void A_zero_divider_and_an_empty_unlock_list_are_accepted()
    {
        // Both edits go into the same text, the second on top of the first, so one parse covers
        // both cases.
        var json = SettingsFixture.Edit(SettingsFixture.ReadAsset(LevelUpFile), "levelUpUnlocks.progressRewardDivider", "0");
        json = SettingsFixture.Edit(json, "levelUpUnlocks.levelUpUnlocks", "[]");

        var unlocks = SettingsLoader.ParseLevelUpSelectionSettings(json, LevelUpFile).levelUpUnlocks;

        Assert.Equal(0, unlocks.progressRewardDivider);
        Assert.Empty(unlocks.levelUpUnlocks);
    }

    /// <summary>
    /// A null valueJson takes the field out and leads to "missing field", while the text "null"
    /// writes a JSON null and leads to "got null". Numbers are checked first for their type and
    /// then for their limit: 3000000000 does not fit an int and is "out of range", whereas
    /// 2147483647 fits and is refused by the limit of 1000000000. In the same way 1e40 is too large
    /// for a float, but 1e38 fits and only breaks the field's limit. A misspelt or extra field is
    /// refused as well, not skipped.
    /// </summary>
    [Theory]
    [InlineData("playerSettings.playerLevelFactorA", null, "playerSettings.playerLevelFactorA: missing field")]
    [InlineData("jackpotSettings", null, "jackpotSettings: missing field")]
    [InlineData("enemySettings.spawnInterval", "\"fast\"", "enemySettings.spawnInterval: expected a number, got the string \"fast\"")]
    [InlineData("enemySettings.spawnInterval", "\"0.5\"", "enemySettings.spawnInterval: expected a number")]
    [InlineData("weaponSettings.rocketIntervalMultiplier", "null", "weaponSettings.rocketIntervalMultiplier: expected a number, got null")]
    [InlineData("editorSettings.showDebugUI", "1", "editorSettings.showDebugUI: expected true or false")]
    [InlineData("weaponSettings.bulletCountByLevel", "3", "weaponSettings.bulletCountByLevel: expected an array")]
    [InlineData("playerSettings.playerSpeedByLevel[1]", "\"1.1\"", "playerSettings.playerSpeedByLevel[1]: expected a number")]
    [InlineData("adSettings", "[]", "adSettings: expected an object, got an array")]
    [InlineData("enemySettings.enemyDefeatTargetCountCoefficientA", "2.5", "enemySettings.enemyDefeatTargetCountCoefficientA: expected a whole number, got 2.5")]
    [InlineData("weaponSettings.rocketCountByLevel[0]", "\"0\"", "weaponSettings.rocketCountByLevel[0]: expected a whole number, got the string \"0\"")]
    [InlineData("enemySettings.enemyDefeatTargetCountCoefficientB", "3000000000", "enemySettings.enemyDefeatTargetCountCoefficientB: whole number 3000000000 is out of range")]
    [InlineData("playerSettings.playerEnemySearchRadius", "1e40", "playerSettings.playerEnemySearchRadius: number 1e40 is out of range")]
    [InlineData("weaponSettings.bulletCountByLevel[2]", "-1", "weaponSettings.bulletCountByLevel[2]: must be 0 or more, got -1")]
    [InlineData("enemySettings.enemyDefeatTargetCountCoefficientA", "-500", "enemySettings.enemyDefeatTargetCountCoefficientA: must be 0 or more")]
    [InlineData("enemySettings.enemyGroupCategoryIndexDivider", "0", "enemySettings.enemyGroupCategoryIndexDivider: must be more than 0, got 0")]
    [InlineData("playerSettings.playerLevelFactorA", "0", "playerSettings.playerLevelFactorA: must be more than 0")]
    [InlineData("playerSettings.playerDamageThrottle", "-1", "playerSettings.playerDamageThrottle: must be 0 or more")]
    [InlineData("weaponSettings.forceFieldSizeByLevel[0]", "-0.5", "weaponSettings.forceFieldSizeByLevel[0]: must be 0 or more")]
    // Values the game cannot run with: a volley that fills memory, a vehicle or field the physics cannot take,
    // a points target past int range, durations float clocks cannot add.
    [InlineData("weaponSettings.bulletCountByLevel[2]", "1000000", "weaponSettings.bulletCountByLevel[2]: must be at most 72, got 1000000")]
    [InlineData("weaponSettings.rocketCountByLevel[1]", "25", "weaponSettings.rocketCountByLevel[1]: must be at most 24, got 25")]
    [InlineData("weaponSettings.orbitalSpikeBallCountByLevel[0]", "19", "weaponSettings.orbitalSpikeBallCountByLevel[0]: must be at most 18, got 19")]
    [InlineData("playerSettings.playerSpeedByLevel[0]", "1e38", "playerSettings.playerSpeedByLevel[0]: must be at most 1000, got 1E+38")]
    [InlineData("weaponSettings.forceFieldSizeByLevel[1]", "1e30", "weaponSettings.forceFieldSizeByLevel[1]: must be at most 100000, got 1E+30")]
    [InlineData("enemySettings.enemyDefeatTargetCountCoefficientA", "2147483647", "enemySettings.enemyDefeatTargetCountCoefficientA: must be at most 1000000000, got 2147483647")]
    [InlineData("enemySettings.enemyDefeatTargetCountCoefficientB", "1000000001", "enemySettings.enemyDefeatTargetCountCoefficientB: must be at most 1000000000")]
    [InlineData("playerSettings.playerDamageThrottle", "1e9", "playerSettings.playerDamageThrottle: must be at most 1000000, got 1E+09")]
    [InlineData("playerSettings.playerWeaponIntervalByLevel[3]", "2e6", "playerSettings.playerWeaponIntervalByLevel[3]: must be at most 1000000")]
    [InlineData("enemySettings.spawnInterval", "1e30", "enemySettings.spawnInterval: must be at most 1000000")]
    [InlineData("weaponSettings.rocketIntervalMultiplier", "1e7", "weaponSettings.rocketIntervalMultiplier: must be at most 1000000")]
    [InlineData("adSettings.interstitialDelay", "1e38", "adSettings.interstitialDelay: must be at most 1000000")]
    [InlineData("adSettings.rewardInterval", "3e6", "adSettings.rewardInterval: must be at most 1000000")]
    [InlineData("jackpotSettings.jackpotMinInterval", "1e20", "jackpotSettings.jackpotMinInterval: must be at most 1000000")]
    [InlineData("enemySettings.spawnIntervall", "1", "enemySettings.spawnIntervall: unknown field")]
    [InlineData("extra", "{}", "extra: unknown field")]
    public void Broken_game_settings_name_the_file_and_field(string path, string? valueJson, string expected)
    {
        var json = SettingsFixture.Edit(SettingsFixture.ReadAsset(GameFile), path, valueJson);

        // The name passed here includes a folder, which shows that the message repeats the name as
        // given and does not cut it down to the file name.
        var error = Assert.Throws<SettingsException>(() => SettingsLoader.ParseGameSettings(json, "assets/settings/" + GameFile));

        // Only the start is compared, because several expected texts leave out the end of the
        // message, such as the "got" part.
        Assert.StartsWith($"assets/settings/{GameFile}: {expected}", error.Message);
    }

    /// <summary>
    /// The path in the message has to lead through nested lists, down to one number of a position:
    /// positions[0][2] is the z of the first position. A position with two numbers is reported as a
    /// whole, since no single number is at fault. Coordinates have a limit on both sides, so -2e5
    /// fails with "at least -100000", and intervals must lie between 0 and 1000000.
    /// </summary>
    [Theory]
    [InlineData("enemyGroupCategories", "[]", "enemyGroupCategories: expected at least one entry")]
    [InlineData("enemyGroupCategories", "{}", "enemyGroupCategories: expected an array")]
    [InlineData("enemyGroupCategories[0].enemyGroups", "[]", "enemyGroupCategories[0].enemyGroups: expected at least one entry")]
    [InlineData("enemyGroupCategories[1].enemyGroups[0].enemyPrefabs", "[]", "enemyGroupCategories[1].enemyGroups[0].enemyPrefabs: expected at least one entry")]
    [InlineData("enemyGroupCategories[1].enemyGroups[0].enemyPrefabs[0]", "\" \"", "enemyGroupCategories[1].enemyGroups[0].enemyPrefabs[0]: expected a name")]
    [InlineData("enemyGroupCategories[1].enemyGroups[0].enemyPrefabs[0]", "3", "enemyGroupCategories[1].enemyGroups[0].enemyPrefabs[0]: expected a string")]
    [InlineData("enemyGroupCategories[0].enemyGroups[1].positions[0]", "[1, 2]", "enemyGroupCategories[0].enemyGroups[1].positions[0]: expected [x, y, z]")]
    [InlineData("enemyGroupCategories[0].enemyGroups[1].positions[0][2]", "\"z\"", "enemyGroupCategories[0].enemyGroups[1].positions[0][2]: expected a number")]
    [InlineData("enemyGroupCategories[0].enemyGroups[0].isTrain", null, "enemyGroupCategories[0].enemyGroups[0].isTrain: missing field")]
    [InlineData("enemyGroupCategories[1].enemyGroupIntervals[0].interval", "-5", "enemyGroupCategories[1].enemyGroupIntervals[0].interval: must be 0 or more")]
    [InlineData("enemyGroupCategories[1].enemyGroupIntervals[0].interval", "1e9", "enemyGroupCategories[1].enemyGroupIntervals[0].interval: must be at most 1000000")]
    [InlineData("enemyGroupCategories[0].enemyGroups[1].positions[0][0]", "1e30", "enemyGroupCategories[0].enemyGroups[1].positions[0][0]: must be at most 100000")]
    [InlineData("enemyGroupCategories[0].enemyGroups[1].positions[0][2]", "-2e5", "enemyGroupCategories[0].enemyGroups[1].positions[0][2]: must be at least -100000, got -200000")]
    [InlineData("enemyGroupCategories[1].enemyGroupIntervals[0].enemyGroup", null, "enemyGroupCategories[1].enemyGroupIntervals[0].enemyGroup: missing field")]
    [InlineData("enemyGroupCategories[2].enemyGroupIntervals", null, "enemyGroupCategories[2].enemyGroupIntervals: missing field")]
    public void Broken_spawn_categories_name_the_file_and_field(string path, string? valueJson, string expected)
    {
        // Each path must exist in the shipped categories file, so that file needs at least three
        // categories, a timed group in the second and a position in the second group of the first.
        var json = SettingsFixture.Edit(SettingsFixture.ReadAsset(CategoriesFile), path, valueJson);

        var error = Assert.Throws<SettingsException>(() => SettingsLoader.ParseEnemyGroupCategorySettings(json, CategoriesFile));

        Assert.StartsWith($"{CategoriesFile}: {expected}", error.Message);
    }

    /// <summary>
    /// Selection types are matched by exact name. "forceField" fails because of its lower-case f,
    /// although ForceField is valid, and "7" in quotes fails because digits are not taken as an
    /// enum value. A bare 8 is not a string at all, so it gets the "expected one of" message
    /// without "unknown value".
    /// </summary>
    [Theory]
    [InlineData("levelUpUnlocks.levelUpUnlocks[0].selectionType", "\"Laser\"", "levelUpUnlocks.levelUpUnlocks[0].selectionType: unknown value \"Laser\", expected one of None, Interval,")]
    [InlineData("levelUpUnlocks.levelUpUnlocks[0].selectionType", "\"forceField\"", "levelUpUnlocks.levelUpUnlocks[0].selectionType: unknown value \"forceField\"")]
    [InlineData("levelUpUnlocks.levelUpUnlocks[0].selectionType", "\"7\"", "levelUpUnlocks.levelUpUnlocks[0].selectionType: unknown value \"7\"")]
    [InlineData("levelUpUnlocks.levelUpUnlocks[1].selectionType", "8", "levelUpUnlocks.levelUpUnlocks[1].selectionType: expected one of None,")]
    [InlineData("levelUpUnlocks.progressRewardDivider", "-1", "levelUpUnlocks.progressRewardDivider: must be 0 or more, got -1")]
    [InlineData("levelUpUnlocks.levelUpUnlocks", "{}", "levelUpUnlocks.levelUpUnlocks: expected an array")]
    [InlineData("levelUpUnlocks", "7", "levelUpUnlocks: expected an object, got the number 7")]
    public void Broken_level_up_selection_names_the_file_and_field(string path, string? valueJson, string expected)
    {
        var json = SettingsFixture.Edit(SettingsFixture.ReadAsset(LevelUpFile), path, valueJson);

        var error = Assert.Throws<SettingsException>(() => SettingsLoader.ParseLevelUpSelectionSettings(json, LevelUpFile));

        // The list of allowed names in the first case is cut after Interval, so a new selection
        // type added later in the list does not break this check.
        Assert.StartsWith($"{LevelUpFile}: {expected}", error.Message);
    }

    [Theory]
    [InlineData("[]", "expected a JSON object at the top level")]
    [InlineData("42", "expected a JSON object at the top level")]
    [InlineData("null", "expected a JSON object at the top level")]
    [InlineData("", "not valid JSON")]
    [InlineData("{", "not valid JSON")]
    [InlineData("{\"levelUpUnlocks\": {},}", "not valid JSON at line 1")]
    [InlineData("{\n  // note\n}", "not valid JSON at line 2")]
    [InlineData("{\"levelUpUnlocks\": 1, \"levelUpUnlocks\": 2}", "levelUpUnlocks: the field appears twice")]
    public void Files_that_are_not_a_json_object_name_the_file(string text, string expected)
    {
        // The same text goes through every parser under one file name, so a single expected
        // message serves for all three.
        foreach (var parse in new Action[]
                 {
                     () => SettingsLoader.ParseGameSettings(text, "broken.json"),
                     () => SettingsLoader.ParseEnemyGroupCategorySettings(text, "broken.json"),
                     () => SettingsLoader.ParseLevelUpSelectionSettings(text, "broken.json"),
                 })
        {
            // Assert.Throws wants exactly this exception type, so an error from the JSON reader
            // that got through unwrapped would fail the test.
            var error = Assert.Throws<SettingsException>(parse);
            Assert.StartsWith($"broken.json: {expected}", error.Message);
        }
    }

    [Fact]
    public void A_missing_file_names_the_file()
    {
        var path = Path.Combine(SettingsFixture.AssetsFolder, "no-such-settings.json");

        // The load method has to turn the failed read into a SettingsException too, so callers
        // meet one exception type for missing and for broken files.
        var error = Assert.Throws<SettingsException>(() => SettingsLoader.LoadGameSettings(path));

        Assert.StartsWith($"{path}: cannot read the file", error.Message);
    }

    /// <summary>
    /// These defaults apply to groups created in code, such as the AdSettings registered in
    /// GameStarterTests, whose 70.5 s depends on the 60 s delay and 10 s interval checked here.
    /// They do not fill gaps in a file: a field left out there, such as playerLevelFactorA, is an
    /// error.
    /// </summary>
    [Fact]
    public void New_groups_start_with_their_defaults()
    {
        var p = new PlayerSettings();
        var e = new EnemySettings();
        var a = new AdSettings();

        Assert.Equal((10f, 5f, 0.4f, 1f, 7f), (p.playerLevelFactorA, p.playerDamageThrottle, p.playerWeaponPowerFactorA, p.playerWeaponPowerFactorB, p.playerEnemySearchRadius));
        // The speed table starts empty and not null, so a new group can be read without a null
        // check and gives 0 from the level lookup.
        Assert.Empty(p.playerSpeedByLevel);
        Assert.Equal((0.1f, 100f, 500, 250, 18f), (e.spawnInterval, e.enemyGroupCategoryIndexDivider, e.enemyDefeatTargetCountCoefficientA, e.enemyDefeatTargetCountCoefficientB, e.enemyDespawnRadius));
        // Zero is the starting value here, and it is also one the loader accepts from a file.
        Assert.Equal(0f, new WeaponSettings().rocketIntervalMultiplier);
        Assert.Equal((60f, 10f, 30f, 30f), (a.interstitialDelay, a.interstitialInterval, a.rewardDelay, a.rewardInterval));
        Assert.Equal(60f, new JackpotSettings().jackpotMinInterval);
        Assert.False(new EditorSettings().showDebugUI);
        // The default divider is 4, although a file may set it to 0.
        Assert.Equal(4, new LevelUpUnlockSettings().progressRewardDivider);
    }
}
