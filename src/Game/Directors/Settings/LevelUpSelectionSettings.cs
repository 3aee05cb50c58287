namespace MergeRover.Game.Directors.Settings;

/// <summary>The level-up asset; its unlock schedule is what the game registers.</summary>
public sealed class LevelUpSelectionSettings
{
    public LevelUpUnlockSettings levelUpUnlocks { get; init; } = new();
}
