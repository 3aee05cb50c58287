namespace MergeRover.Game.Directors;

/// <summary>The phases of a level, in the order the game moves through them.</summary>
public enum StateType
{
    Prepare = 0,
    Ready = 1,
    Play = 2,
    Fail = 3,
    Success = 4,
}
