namespace MergeRover.Sdks.Analytics;

/// <summary>What happened to an advertisement, numbered as the analytics service numbers it.</summary>
public enum GAAdAction
{
    Undefined = 0,
    Clicked = 1,
    Show = 2,
    FailedShow = 3,
    RewardReceived = 4,
}
