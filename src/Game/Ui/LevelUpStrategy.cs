using MergeRover.Game.Directors;
using MergeRover.Game.Entities;

namespace MergeRover.Game.Ui;

/// <summary>Which upgrades of the unlock schedule are still held back at a level.</summary>
public static class LevelUpStrategy
{
    /// <summary>
    /// The kinds of the items not yet unlocked, in schedule order: item i unlocks once the level index reaches
    /// (i + 1) × the divider; a divider of 0 (or below) keeps every item locked.
    /// </summary>
    public static IEnumerable<LevelUpSelectionType> GetLockedSelections(int levelIndex, LevelUpUnlockSettings unlockSettings)
    {
        ArgumentNullException.ThrowIfNull(unlockSettings);
        var divider = unlockSettings.progressRewardDivider;
        var unlockIndex = divider == 0 ? 0 : levelIndex / divider;
        var items = unlockSettings.levelUpUnlocks;
        for (var i = 0; i < items.Length; i++)
            if (i >= unlockIndex)
                yield return items[i].selectionType;
    }
}
