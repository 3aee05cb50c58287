namespace MergeRover.Game.Ui;

/// <summary>A press of an equipment button: pay <see cref="Price"/> coins, or (when <see cref="RequiredReward"/>) watch an advertisement.</summary>
public readonly record struct EquipmentClickInfo
{
    public EquipmentClickInfo(int price, bool requiredReward)
    {
        RequiredReward = requiredReward;
        Price = price;
    }

    public bool RequiredReward { get; }

    /// <summary>Coins to spend; 0 when an advertisement pays.</summary>
    public int Price { get; }
}
