using System.Collections.Immutable;
using System.Text.Json;
using MergeRover.Game.Entities;

namespace MergeRover.Game.Directors;

/// <summary>
/// Reads the settings assets from JSON and checks every field. A file that cannot be used throws
/// <see cref="SettingsException"/> with a message naming the file and the field, ready to show as it is.
/// </summary>
public static class SettingsLoader
{
    public static GameSettings LoadGameSettings(string path) => ParseGameSettings(ReadFile(path), path);

    public static EnemyGroupCategorySettings LoadEnemyGroupCategorySettings(string path) =>
        ParseEnemyGroupCategorySettings(ReadFile(path), path);

    public static LevelUpSelectionSettings LoadLevelUpSelectionSettings(string path) =>
        ParseLevelUpSelectionSettings(ReadFile(path), path);

    /// <param name="json">The file's text.</param>
    /// <param name="file">The name that messages give for the file.</param>
    public static GameSettings ParseGameSettings(string json, string file) => Parse(json, file, ReadGameSettings);

    /// <inheritdoc cref="ParseGameSettings"/>
    public static EnemyGroupCategorySettings ParseEnemyGroupCategorySettings(string json, string file) =>
        Parse(json, file, o => new EnemyGroupCategorySettings
        {
            // The schedule indexes categories and groups modulo their counts, so none may be empty.
            enemyGroupCategories = o["enemyGroupCategories"].AsArray(n => n.AsObject(ReadCategory), minCount: 1),
        });

    /// <inheritdoc cref="ParseGameSettings"/>
    public static LevelUpSelectionSettings ParseLevelUpSelectionSettings(string json, string file) =>
        Parse(json, file, o => new LevelUpSelectionSettings
        {
            levelUpUnlocks = o["levelUpUnlocks"].AsObject(u => new LevelUpUnlockSettings
            {
                // 0 is allowed: it keeps every item locked.
                progressRewardDivider = u["progressRewardDivider"].AsInt(SettingsBound.NonNegative),
                levelUpUnlocks = u["levelUpUnlocks"].AsArray(n => n.AsObject(i => new LevelUpUnlockItem
                {
                    selectionType = i["selectionType"].AsEnum<LevelUpSelectionType>(),
                })),
            }),
        });

    private static string ReadFile(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new SettingsException($"{path}: cannot read the file: {e.Message}", e);
        }
    }

    private static T Parse<T>(string json, string file, Func<SettingsObject, T> read)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $" at line {line + 1}, column {e.BytePositionInLine + 1}" : "";
            throw new SettingsException($"{file}: not valid JSON{where}", e);
        }

        using (document)
        {
            var root = new SettingsNode(file, "", document.RootElement);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw root.Error("expected a JSON object at the top level");
            return root.AsObject(read);
        }
    }

    private static GameSettings ReadGameSettings(SettingsObject o) => new()
    {
        playerSettings = o["playerSettings"].AsObject(p => new PlayerSettings
        {
            // Experience is divided by it, so it must stay above 0.
            playerLevelFactorA = p["playerLevelFactorA"].AsFloat(SettingsBound.Positive),
            playerDamageThrottle = p["playerDamageThrottle"].AsFloat(SettingsBound.NonNegative),
            playerSpeedByLevel = FloatTable(p["playerSpeedByLevel"], SettingsBound.NonNegative),
            playerWeaponIntervalByLevel = FloatTable(p["playerWeaponIntervalByLevel"], SettingsBound.NonNegative),
            playerWeaponPowerFactorA = p["playerWeaponPowerFactorA"].AsFloat(SettingsBound.NonNegative),
            playerWeaponPowerFactorB = p["playerWeaponPowerFactorB"].AsFloat(SettingsBound.NonNegative),
            playerEnemySearchRadius = p["playerEnemySearchRadius"].AsFloat(SettingsBound.NonNegative),
        }),
        enemySettings = o["enemySettings"].AsObject(e => new EnemySettings
        {
            spawnInterval = e["spawnInterval"].AsFloat(SettingsBound.NonNegative),
            enemyGroupCategoryIndexDivider = e["enemyGroupCategoryIndexDivider"].AsFloat(SettingsBound.Positive),
            enemyDefeatTargetCountCoefficientA = e["enemyDefeatTargetCountCoefficientA"].AsInt(SettingsBound.NonNegative),
            enemyDefeatTargetCountCoefficientB = e["enemyDefeatTargetCountCoefficientB"].AsInt(SettingsBound.NonNegative),
            enemyDespawnRadius = e["enemyDespawnRadius"].AsFloat(SettingsBound.NonNegative),
            bossLifeFactors = FloatTable(e["bossLifeFactors"], SettingsBound.Any),
        }),
        weaponSettings = o["weaponSettings"].AsObject(w => new WeaponSettings
        {
            bulletCountByLevel = IntTable(w["bulletCountByLevel"]),
            rocketCountByLevel = IntTable(w["rocketCountByLevel"]),
            orbitalSpikeBallCountByLevel = IntTable(w["orbitalSpikeBallCountByLevel"]),
            forceFieldSizeByLevel = FloatTable(w["forceFieldSizeByLevel"], SettingsBound.NonNegative),
            rocketIntervalMultiplier = w["rocketIntervalMultiplier"].AsFloat(SettingsBound.NonNegative),
        }),
        equipmentSettings = o["equipmentSettings"].AsObject(q => new EquipmentSettings
        {
            // Polynomial coefficients may take either sign: a falling curve needs a negative slope.
            rateLevelFactors = FloatTable(q["rateLevelFactors"], SettingsBound.Any),
            ratePriceFactors = FloatTable(q["ratePriceFactors"], SettingsBound.Any),
            speedLevelFactors = FloatTable(q["speedLevelFactors"], SettingsBound.Any),
            speedPriceFactors = FloatTable(q["speedPriceFactors"], SettingsBound.Any),
            offlineLevelFactors = FloatTable(q["offlineLevelFactors"], SettingsBound.Any),
            offlinePriceFactors = FloatTable(q["offlinePriceFactors"], SettingsBound.Any),
        }),
        adSettings = o["adSettings"].AsObject(a => new AdSettings
        {
            interstitialDelay = a["interstitialDelay"].AsFloat(SettingsBound.NonNegative),
            interstitialInterval = a["interstitialInterval"].AsFloat(SettingsBound.NonNegative),
            rewardDelay = a["rewardDelay"].AsFloat(SettingsBound.NonNegative),
            rewardInterval = a["rewardInterval"].AsFloat(SettingsBound.NonNegative),
        }),
        jackpotSettings = o["jackpotSettings"].AsObject(j => new JackpotSettings
        {
            jackpotMinInterval = j["jackpotMinInterval"].AsFloat(SettingsBound.NonNegative),
        }),
        editorSettings = o["editorSettings"].AsObject(d => new EditorSettings
        {
            showDebugUI = d["showDebugUI"].AsBool(),
        }),
    };

    private static EnemyGroupCategory ReadCategory(SettingsObject c) => new()
    {
        enemyGroups = c["enemyGroups"].AsArray(n => n.AsObject(ReadGroup), minCount: 1),
        enemyGroupIntervals = c["enemyGroupIntervals"].AsArray(n => n.AsObject(i => new EnemyGroupInterval
        {
            enemyGroup = i["enemyGroup"].AsObject(ReadGroup),
            interval = i["interval"].AsFloat(SettingsBound.NonNegative),
        })),
    };

    private static EnemyGroupSettings ReadGroup(SettingsObject g) => new()
    {
        // A group draws its enemies from these templates, so it needs at least one.
        enemyPrefabs = g["enemyPrefabs"].AsArray(n => n.AsName(), minCount: 1),
        positions = g["positions"].AsArray(n => n.AsVector3()),
        isTrain = g["isTrain"].AsBool(),
    };

    private static ImmutableArray<float> FloatTable(SettingsNode node, SettingsBound bound) =>
        node.AsArray(n => n.AsFloat(bound));

    private static ImmutableArray<int> IntTable(SettingsNode node) =>
        node.AsArray(n => n.AsInt(SettingsBound.NonNegative));
}
