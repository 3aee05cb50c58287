namespace MergeRover.Game.Money;

/// <summary>
/// Conversions into the 32-bit balance that stop at the ends of its range instead of wrapping, so a large
/// gift or earn can never turn the player's money negative.
/// </summary>
internal static class MoneyMath
{
    public static int Saturate(long value) =>
        value > int.MaxValue ? int.MaxValue : value < int.MinValue ? int.MinValue : (int)value;

    /// <summary>floor(<paramref name="value"/>) as a coin amount: 0 for NaN or below 0, int.MaxValue above the range.</summary>
    public static int FloorToAmount(float value)
    {
        if (float.IsNaN(value) || value <= 0f) return 0;
        var floored = MathF.Floor(value);
        return floored >= int.MaxValue ? int.MaxValue : (int)floored;
    }
}
