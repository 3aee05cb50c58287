namespace MergeRover.Game.Entities;

/// <summary>The call for the level's boss, with its starting life.</summary>
public sealed record CreateEnemyBossInfo
{
    public CreateEnemyBossInfo(float initialLife)
    {
        InitialiLife = initialLife;
    }

    public float InitialiLife { get; }
}
