using System.Collections.Immutable;

namespace MergeRover.Game.Common;

/// <summary>A polynomial over a settings array of coefficients, highest power first.</summary>
public sealed class FactorCalculator
{
    private readonly ImmutableArray<float> _factor;

    public FactorCalculator(ImmutableArray<float> factor)
    {
        _factor = factor.IsDefault ? ImmutableArray<float>.Empty : factor;
    }

    /// <summary>The polynomial at x in single precision; 0 for no coefficients, the last coefficient at x = 0.</summary>
    public float CalcForward(int x)
    {
        var n = _factor.Length;
        var sum = 0f;
        for (var i = 0; i < n; i++)
        {
            var p = MathF.Pow(x, n - 1 - i);
            sum += p * _factor[i];
        }

        return sum;
    }
}
