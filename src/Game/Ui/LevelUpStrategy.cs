using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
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
        var first = FirstLockedIndex(levelIndex, unlockSettings);
        var items = unlockSettings.levelUpUnlocks;
        for (var i = first; i < items.Length; i++) yield return items[i].selectionType;
    }

    /// <summary>The index in the schedule of the first item still locked; every later one is locked too.</summary>
    public static int FirstLockedIndex(int levelIndex, LevelUpUnlockSettings unlockSettings)
    {
        ArgumentNullException.ThrowIfNull(unlockSettings);
        var divider = unlockSettings.progressRewardDivider;
        return Math.Max(0, divider == 0 ? 0 : levelIndex / divider);
    }
}
