using System.Collections.Immutable;
using System.Numerics;

namespace MergeRover.Game.Common;

/// <summary>Values by level from a settings table: past the table's end its last entry applies.</summary>
public static class LevelTable
{
    /// <summary>table[level] while level is below the table's length, else the last entry; 0 for an empty table.</summary>
    /// <remarks>A negative level reads the first entry: levels start at 0, and a bad level must not crash a frame.</remarks>
    public static T ValueAt<T>(ReadOnlySpan<T> table, int level)
        where T : INumberBase<T>
    {
        if (table.IsEmpty) return T.Zero;
        if (level < 0) return table[0];
        return level < table.Length ? table[level] : table[^1];
    }

    /// <inheritdoc cref="ValueAt{T}(ReadOnlySpan{T}, int)"/>
    public static T ValueAt<T>(ImmutableArray<T> table, int level)
        where T : INumberBase<T> =>
        table.IsDefault ? T.Zero : ValueAt(table.AsSpan(), level);
}
