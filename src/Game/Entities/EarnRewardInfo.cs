namespace MergeRover.Game.Entities;

/// <summary>The win screen's choice: whether the extra earn applies and how many times the level's earn is added on top.</summary>
public sealed record EarnRewardInfo(bool IsAdditionalEarn, int Multiplier);
