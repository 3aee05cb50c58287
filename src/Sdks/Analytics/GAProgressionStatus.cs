namespace MergeRover.Sdks.Analytics;

/// <summary>Status of a progression event, numbered as the analytics service numbers it.</summary>
public enum GAProgressionStatus
{
    Undefined = 0,
    Start = 1,
    Complete = 2,
    Fail = 3,
}
