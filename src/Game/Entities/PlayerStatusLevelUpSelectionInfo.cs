namespace MergeRover.Game.Entities;

/// <summary>Whether the speed can still rise, with its level, for the level-up screen.</summary>
public readonly record struct PlayerStatusLevelUpSelectionInfo
{
    /// <param name="speed">The speed level, or -1 when it is at its highest.</param>
    public PlayerStatusLevelUpSelectionInfo(int speed)
    {
        IsSpeed = speed >= 0;
        SpeedLevel = speed;
    }

    public bool IsSpeed { get; }

    public int SpeedLevel { get; }
}
