using MergeRover.Game.Entities;

namespace MergeRover.Game.Directors.Settings;

/// <summary>One entry of the unlock schedule: the upgrade it unlocks.</summary>
public sealed class LevelUpUnlockItem
{
    public LevelUpSelectionType selectionType { get; init; }
}
