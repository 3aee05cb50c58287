using System.Collections.Immutable;

namespace MergeRover.Game.Directors.Settings;

/// <summary>The unlock schedule: item i unlocks once the level index reaches (i + 1) × the divider.</summary>
public sealed class LevelUpUnlockSettings
{
    /// <summary>Levels per unlock item; 0 keeps every item locked.</summary>
    public int progressRewardDivider { get; init; } = 4;

    /// <summary>Unlock items in unlock order.</summary>
    public ImmutableArray<LevelUpUnlockItem> levelUpUnlocks { get; init; } = [];
}
