namespace MergeRover.Game.Entities;

/// <summary>The level's defeat points so far and the points that call the boss.</summary>
public readonly record struct EnemyDefeatCountInfo
{
    public EnemyDefeatCountInfo(int current, int target)
    {
        Target = target;
        Current = current;
    }

    public int Target { get; }

    public int Current { get; }
}
