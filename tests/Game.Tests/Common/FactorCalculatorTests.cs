/*
 * Checks a polynomial evaluated from a list of coefficients, the first belonging to the highest
 * power and the last being the constant. No coefficients give 0.
 */
using MergeRover.Game.Common;

namespace MergeRover.Game.Tests.Common;

public class FactorCalculatorTests
{
    [Theory]
    [InlineData(new float[0], 5, 0f)]
    [InlineData(new[] { 7f }, 3, 7f)]
    [InlineData(new[] { 2f, 3f }, 0, 3f)]
    [InlineData(new[] { 2f, 3f }, 4, 11f)]
    [InlineData(new[] { 1f, 0f, 0f }, 3, 9f)]
    [InlineData(new[] { 1f, -2f, 5f }, 0, 5f)]
    [InlineData(new[] { 30f, 60f }, 2, 120f)]
    [InlineData(new[] { 12f, 60f, 150f }, 2, 318f)]
    [InlineData(new[] { -0.015f, 1f }, 10, 0.85f)]
    [InlineData(new[] { 1f, 0f }, -3, -3f)]
    // x is taken in single precision: 2^24 + 1 is not a float and rounds to 2^24.
    [InlineData(new[] { 1f, 0f }, 16777217, 16777216f)]
    public void CalcForward_sums_the_coefficients_highest_power_first(float[] factor, int x, float expected)
    {
        var calculator = new FactorCalculator([.. factor]);

        // For 12, 60, 150 at x = 2 the sum is 12 * 4 + 60 * 2 + 150 = 318. Compared to five
        // decimals, as 0.85 is not exact in binary.
        Assert.Equal(expected, calculator.CalcForward(x), 5);
    }

    [Fact]
    public void A_default_array_counts_as_no_coefficients()
    {
        Assert.Equal(0f, new FactorCalculator(default).CalcForward(3));
    }
}
