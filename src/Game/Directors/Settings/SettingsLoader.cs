using System.Collections.Immutable;
using System.Text.Json;
using MergeRover.Engine.Physics;
using MergeRover.Game.Entities;

namespace MergeRover.Game.Directors.Settings;

/// <summary>
/// Reads the settings assets from JSON and checks every field. A file that cannot be used throws
/// <see cref="SettingsException"/> with a message naming the file and the field, ready to show as it is.
/// </summary>
public static class SettingsLoader
{
    /// <summary>
    /// The longest duration in seconds: the game adds durations to float clocks and counts the damage blink up in
    /// 0.3 s steps, and a float near 1e6 still resolves a few frames (0.06 s); far beyond, sums stop moving.
    /// </summary>
    public const float MaxSeconds = 1e6f;

    /// <summary>
    /// The most bullets a volley fans out: they fly 5° apart, so 72 go full circle and more would only retrace
    /// the same lines.
    /// </summary>
    public const int MaxBulletCount = 72;

    /// <summary>The most rockets a volley fans out: 15° apart, 24 go full circle.</summary>
    public const int MaxRocketCount = 24;

    /// <summary>The most spike balls: the ring of radius 3 holds 18 balls of radius 0.5 side by side.</summary>
    public const int MaxSpikeBallCount = 18;

    /// <summary>
    /// The largest vehicle speed value. The vehicle's push grows with it, reaching about 6 units a second per unit
    /// of speed on its drag; at 1000 that stays below the physics world's speed limit, and its push in a step far
    /// below the most one force may give.
    /// </summary>
    public const float MaxPlayerSpeed = 1000f;

    /// <summary>
    /// The largest points-target coefficient: the target of the first two levels, B and B + A, then fits an int,
    /// and later levels' targets stop at <see cref="int.MaxValue"/>.
    /// </summary>
    public const int MaxTargetCoefficient = 1_000_000_000;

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
            playerDamageThrottle = Seconds(p["playerDamageThrottle"]),
            playerSpeedByLevel = FloatTable(p["playerSpeedByLevel"], SettingsBound.NonNegative, MaxPlayerSpeed),
            playerWeaponIntervalByLevel = FloatTable(p["playerWeaponIntervalByLevel"], SettingsBound.NonNegative, MaxSeconds),
            playerWeaponPowerFactorA = p["playerWeaponPowerFactorA"].AsFloat(SettingsBound.NonNegative),
            playerWeaponPowerFactorB = p["playerWeaponPowerFactorB"].AsFloat(SettingsBound.NonNegative),
            playerEnemySearchRadius = p["playerEnemySearchRadius"].AsFloat(SettingsBound.NonNegative),
        }),
        enemySettings = o["enemySettings"].AsObject(e => new EnemySettings
        {
            spawnInterval = Seconds(e["spawnInterval"]),
            enemyGroupCategoryIndexDivider = e["enemyGroupCategoryIndexDivider"].AsFloat(SettingsBound.Positive),
            enemyDefeatTargetCountCoefficientA =
                e["enemyDefeatTargetCountCoefficientA"].AsInt(SettingsBound.NonNegative, MaxTargetCoefficient),
            enemyDefeatTargetCountCoefficientB =
                e["enemyDefeatTargetCountCoefficientB"].AsInt(SettingsBound.NonNegative, MaxTargetCoefficient),
            enemyDespawnRadius = e["enemyDespawnRadius"].AsFloat(SettingsBound.NonNegative),
            bossLifeFactors = FloatTable(e["bossLifeFactors"], SettingsBound.Any),
        }),
        weaponSettings = o["weaponSettings"].AsObject(w => new WeaponSettings
        {
            bulletCountByLevel = IntTable(w["bulletCountByLevel"], MaxBulletCount),
            rocketCountByLevel = IntTable(w["rocketCountByLevel"], MaxRocketCount),
            orbitalSpikeBallCountByLevel = IntTable(w["orbitalSpikeBallCountByLevel"], MaxSpikeBallCount),
            // The size is the radius of the field's trigger, at scale 1.
            forceFieldSizeByLevel = FloatTable(w["forceFieldSizeByLevel"], SettingsBound.NonNegative, PhysicsLimits.MaxExtent),
            // The rocket interval is the fire interval times this, and must stay a duration.
            rocketIntervalMultiplier = w["rocketIntervalMultiplier"].AsFloat(SettingsBound.NonNegative, MaxSeconds),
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
            interstitialDelay = Seconds(a["interstitialDelay"]),
            interstitialInterval = Seconds(a["interstitialInterval"]),
            rewardDelay = Seconds(a["rewardDelay"]),
            rewardInterval = Seconds(a["rewardInterval"]),
        }),
        jackpotSettings = o["jackpotSettings"].AsObject(j => new JackpotSettings
        {
            jackpotMinInterval = Seconds(j["jackpotMinInterval"]),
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
            interval = Seconds(i["interval"]),
        })),
    };

    private static EnemyGroupSettings ReadGroup(SettingsObject g) => new()
    {
        // A group draws its enemies from these templates, so it needs at least one.
        enemyPrefabs = g["enemyPrefabs"].AsArray(n => n.AsName(), minCount: 1),
        // Offsets of the enemies from the spawn point, where their bodies enter the physics world.
        positions = g["positions"].AsArray(n => n.AsVector3(PhysicsLimits.MaxExtent)),
        isTrain = g["isTrain"].AsBool(),
    };

    private static float Seconds(SettingsNode node) => node.AsFloat(SettingsBound.NonNegative, MaxSeconds);

    private static ImmutableArray<float> FloatTable(SettingsNode node, SettingsBound bound, float max = float.MaxValue) =>
        node.AsArray(n => n.AsFloat(bound, max));

    private static ImmutableArray<int> IntTable(SettingsNode node, int max) =>
        node.AsArray(n => n.AsInt(SettingsBound.NonNegative, max));
}
