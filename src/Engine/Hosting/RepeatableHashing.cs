using System.Runtime.CompilerServices;

namespace MergeRover.Engine.Hosting;

/// <summary>
/// The runtime seeds <see cref="HashCode"/> from random bytes in every process. The physics engine lays out its table
/// of candidate pairs by those codes, and the layout decides the order it tests pairs in and which stale pairs it drops
/// at a step: two runs of the same seeded play then part where a contact is found one step apart. A headless run sets a
/// fixed seed before anything is hashed, so the same seed plays the same game every time and a failure seen once can be
/// played again. The runtime offers no setting for it, so the accessor reaches its field by name; a runtime that
/// renames the field fails the accessor's test, and a run there keeps the runtime's own seed.
/// </summary>
public static class RepeatableHashing
{
    /// <summary>The seed every repeatable run uses.</summary>
    public const uint Seed = 0x4D52_5631;

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "s_seed")]
    internal static extern ref uint SeedOf(HashCode type);

    /// <summary>
    /// Sets the fixed seed. Call it first in the process, before anything keeps a hash code: a code made before it
    /// would not match one made after. False when this runtime keeps its seed elsewhere.
    /// </summary>
    public static bool Apply()
    {
        try
        {
            SeedOf(default) = Seed;
            return true;
        }
        catch (MissingFieldException)
        {
            return false;
        }
    }
}
