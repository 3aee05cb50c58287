namespace MergeRover.Game.Directors.Settings;

/// <summary>The tuning asset of a build kind: seven groups, each registered on its own.</summary>
public sealed class GameSettings
{
    public PlayerSettings playerSettings { get; init; } = new();

    public EnemySettings enemySettings { get; init; } = new();

    public WeaponSettings weaponSettings { get; init; } = new();

    public EquipmentSettings equipmentSettings { get; init; } = new();

    public AdSettings adSettings { get; init; } = new();

    public JackpotSettings jackpotSettings { get; init; } = new();

    public EditorSettings editorSettings { get; init; } = new();
}
