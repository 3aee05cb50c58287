namespace MergeRover.Game.Directors;

/// <summary>Which modal screen a request asks for.</summary>
public enum ModalRequestType
{
    LevelUp = 100,
    Jackpot = 200,
}
