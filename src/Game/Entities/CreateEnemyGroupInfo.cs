namespace MergeRover.Game.Entities;

/// <summary>A spawn request: which group of which category comes next.</summary>
public readonly record struct CreateEnemyGroupInfo
{
    public CreateEnemyGroupInfo(int groupCategoryIndex, int groupIndex)
    {
        GroupIndex = groupIndex;
        GroupCategoryIndex = groupCategoryIndex;
    }

    /// <summary>Running number of the spawn tick within the level.</summary>
    public int GroupIndex { get; }

    /// <summary>Category chosen from the level's points.</summary>
    public int GroupCategoryIndex { get; }
}
