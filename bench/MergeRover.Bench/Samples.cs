/*
 * Keeps up to a fixed number of values, ignoring later ones, and sorts a copy for each percentile,
 * so the stored order stays.
 */
namespace MergeRover.Bench;

/// <summary>Per-frame figures in milliseconds, summarised by median and percentiles.</summary>
internal sealed class Samples(int capacity)
{
    private readonly double[] _values = new double[capacity];

    public int Count { get; private set; }

    public void Add(double value)
    {
        if (Count < _values.Length) _values[Count++] = value;
    }

    public double Median => Percentile(0.5);

    public double P99 => Percentile(0.99);

    public double Mean => Count == 0 ? 0 : _values.AsSpan(0, Count).ToArray().Average();

    public double Percentile(double q)
    {
        if (Count == 0) return double.NaN;
        var sorted = _values.AsSpan(0, Count).ToArray();
        Array.Sort(sorted);
        // Rounds up to a rank: with 15 values, 0.5 gives index 7, the 8th smallest.
        var i = (int)Math.Ceiling(q * Count) - 1;
        return sorted[Math.Clamp(i, 0, Count - 1)];
    }
}
