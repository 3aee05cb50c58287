/*
 * Checks the lookup of a per-level value: the level is a zero-based index, held within the table,
 * so a negative level reads the first entry and one past the end reads the last. An empty table
 * gives 0.
 */
using System.Collections.Immutable;
using MergeRover.Game.Common;

namespace MergeRover.Game.Tests.Common;

public class LevelTableTests
{
    [Theory]
    [InlineData(new int[0], 0, 0)]
    [InlineData(new int[0], 3, 0)]
    [InlineData(new[] { 5 }, 0, 5)]
    [InlineData(new[] { 5 }, 4, 5)]
    [InlineData(new[] { 1, 2, 3 }, 0, 1)]
    [InlineData(new[] { 1, 2, 3 }, 1, 2)]
    [InlineData(new[] { 1, 2, 3 }, 2, 3)]
    [InlineData(new[] { 1, 2, 3 }, 3, 3)]
    [InlineData(new[] { 1, 2, 3 }, 1000, 3)]
    [InlineData(new[] { 1, 2, 3 }, -1, 1)]
    public void Value_is_the_entry_at_the_level_or_the_last_one(int[] table, int level, int expected)
    {
        Assert.Equal(expected, LevelTable.ValueAt(ImmutableArray.Create(table), level));
        // A plain array must give the same entry as the immutable one.
        Assert.Equal(expected, LevelTable.ValueAt<int>(table, level));
    }

    [Theory]
    [InlineData(new float[0], 2, 0f)]
    [InlineData(new[] { 0f, 1.8f, 2.2f }, 1, 1.8f)]
    [InlineData(new[] { 0f, 1.8f, 2.2f }, 7, 2.2f)]
    public void Float_tables_follow_the_same_rule(float[] table, int level, float expected)
    {
        Assert.Equal(expected, LevelTable.ValueAt(ImmutableArray.Create(table), level));
    }

    [Fact]
    public void A_default_array_counts_as_empty()
    {
        // A default ImmutableArray wraps no array, and reading its Length throws, so it has to be
        // recognised before any lookup.
        Assert.Equal(0f, LevelTable.ValueAt(default(ImmutableArray<float>), 1));
    }
}
