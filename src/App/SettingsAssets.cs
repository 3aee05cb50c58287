using MergeRover.App.Templates;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Enemies;

namespace MergeRover.App;

/// <summary>The settings assets of the scene, read and checked at start-up.</summary>
public sealed record SettingsAssets(
    GameSettings Editor,
    GameSettings Built,
    GameSettings Cpi,
    EnemyGroupCategorySettings EditorCategories,
    EnemyGroupCategorySettings BuiltCategories,
    EnemyGroupCategorySettings CpiCategories,
    LevelUpSelectionSettings LevelUpSelection)
{
    /// <summary>Reads every asset from the settings folder; a bad file throws <see cref="SettingsException"/> naming it and the field.</summary>
    public static SettingsAssets Load(string assetsDir)
    {
        var dir = Path.Combine(assetsDir, "settings");
        string F(string name) => Path.Combine(dir, name);
        return new SettingsAssets(
            SettingsLoader.LoadGameSettings(F("game-settings.editor.json")),
            SettingsLoader.LoadGameSettings(F("game-settings.built.json")),
            SettingsLoader.LoadGameSettings(F("game-settings.cpi.json")),
            LoadCategories(F("enemy-group-categories.editor.json")),
            LoadCategories(F("enemy-group-categories.built.json")),
            LoadCategories(F("enemy-group-categories.cpi.json")),
            SettingsLoader.LoadLevelUpSelectionSettings(F("level-up-selection.json")));
    }

    /// <summary>
    /// Checks that every enemy template a group names is in the template catalogue: a misspelt name would
    /// otherwise only show as groups with missing enemies, once that category comes up in play.
    /// </summary>
    private static void CheckEnemyTemplates(EnemyGroupCategorySettings settings, EnemyList catalogue, string file)
    {
        var categories = settings.EnemyGroupCategories;
        for (var c = 0; c < categories.Length; c++)
        {
            var groups = categories[c].enemyGroups;
            for (var g = 0; g < groups.Length; g++)
                CheckGroup(groups[g], $"enemyGroupCategories[{c}].enemyGroups[{g}]", catalogue, file);
            var timed = categories[c].enemyGroupIntervals;
            for (var t = 0; t < timed.Length; t++)
                CheckGroup(timed[t].enemyGroup, $"enemyGroupCategories[{c}].enemyGroupIntervals[{t}].enemyGroup", catalogue, file);
        }
    }

    private static EnemyGroupCategorySettings LoadCategories(string path)
    {
        var settings = SettingsLoader.LoadEnemyGroupCategorySettings(path);
        CheckEnemyTemplates(settings, EnemyTemplates.List(), path);
        return settings;
    }

    private static void CheckGroup(EnemyGroupSettings group, string path, EnemyList catalogue, string file)
    {
        for (var i = 0; i < group.enemyPrefabs.Length; i++)
        {
            var name = group.enemyPrefabs[i];
            if (catalogue.Find(name) is not null) continue;
            var known = string.Join(", ", catalogue.Prefabs.Select(p => p.Name));
            throw new SettingsException($"{file}: {path}.enemyPrefabs[{i}]: unknown enemy template \"{name}\", expected one of {known}");
        }
    }

    /// <summary>The assets folder beside the program, or the repository's when run from a build folder.</summary>
    public static string DefaultAssetsDir()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(Path.Combine(beside, "settings"))) return beside;
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "settings"))) return candidate;
        }

        return beside;
    }
}
