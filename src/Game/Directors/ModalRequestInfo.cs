namespace MergeRover.Game.Directors;

/// <summary>A request for a modal screen that pauses play while it is shown; a value, so asking makes nothing.</summary>
public record struct ModalRequestInfo
{
    public ModalRequestInfo(int playerLevel, ModalRequestType type)
    {
        PlayerLevel = playerLevel;
        Type = type;
    }

    public int PlayerLevel { get; set; }

    public ModalRequestType Type { get; set; }

    public static ModalRequestInfo CreateLevelUp(int level) => new(level, ModalRequestType.LevelUp);

    public static ModalRequestInfo CreateJackpot() => new(0, ModalRequestType.Jackpot);
}
