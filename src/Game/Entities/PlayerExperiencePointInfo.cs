namespace MergeRover.Game.Entities;

/// <summary>What the experience gauge shows: the level and where the experience stands between its two thresholds.</summary>
public readonly record struct PlayerExperiencePointInfo
{
    public PlayerExperiencePointInfo(int expFrom, int expCurrent, int expTo, int currentLevel)
    {
        CurrentLevel = currentLevel;
        ExpCurrent = expCurrent;
        ExpTo = expTo;
        ExpFrom = expFrom;
    }

    public int CurrentLevel { get; }

    public int ExpCurrent { get; }

    /// <summary>Experience at which the next level starts.</summary>
    public int ExpTo { get; }

    /// <summary>Experience at which the current level started.</summary>
    public int ExpFrom { get; }
}
