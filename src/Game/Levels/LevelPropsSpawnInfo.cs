namespace MergeRover.Game.Levels;

/// <summary>One request for a corn prop: its label and the fee that sets its size.</summary>
public readonly record struct LevelPropsSpawnInfo
{
    public LevelPropsSpawnInfo(string scaleFactorMaxFee, string transactionType)
    {
        TransactionType = transactionType;
        ScaleFactorMaxFee = scaleFactorMaxFee;
    }

    /// <summary>The text the corn's label shows.</summary>
    public string TransactionType { get; }

    /// <summary>A whole number as text; larger fees make larger corns.</summary>
    public string ScaleFactorMaxFee { get; }
}
