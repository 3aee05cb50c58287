using MergeRover.Game.Directors;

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
            SettingsLoader.LoadEnemyGroupCategorySettings(F("enemy-group-categories.editor.json")),
            SettingsLoader.LoadEnemyGroupCategorySettings(F("enemy-group-categories.built.json")),
            SettingsLoader.LoadEnemyGroupCategorySettings(F("enemy-group-categories.cpi.json")),
            SettingsLoader.LoadLevelUpSelectionSettings(F("level-up-selection.json")));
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
