using System.Globalization;
using System.Numerics;
using MergeRover.Engine.Core;

namespace MergeRover.Engine.Physics;

/// <summary>
/// The largest sizes and speeds the physics world takes. Colliders and bodies refuse anything beyond them, or not
/// finite, with an error naming their object, rather than let the physics engine fail inside a step.
/// </summary>
public static class PhysicsLimits
{
    /// <summary>
    /// The largest size, radius, height or centre offset of a collider, its object's scale included. The physics
    /// engine refuses a shape whose bounding box has a surface above 9e15 (about 3.9e7 units a side); this keeps
    /// well inside that, where a float coordinate still resolves a centimetre.
    /// </summary>
    public const float MaxExtent = 1e5f;

    /// <summary>
    /// The largest speed, in units per second, that a velocity or one force may give a body. At it a body crosses
    /// 200 units in a 50 Hz step, far beyond any motion of play, while the solver's products of speeds stay far
    /// inside float range.
    /// </summary>
    public const float MaxSpeed = 1e4f;

    /// <summary>Throws when the length is not finite or beyond <see cref="MaxExtent"/>, either sign.</summary>
    internal static void CheckExtent(Component owner, string what, float value)
    {
        if (!(MathF.Abs(value) <= MaxExtent)) throw Refused(owner, what, value, float.IsFinite(value), MaxExtent);
    }

    /// <inheritdoc cref="CheckExtent(Component, string, float)"/>
    internal static void CheckExtent(Component owner, string what, Vector3 value)
    {
        var a = Vector3.Abs(value);
        if (!(MathF.Max(a.X, MathF.Max(a.Y, a.Z)) <= MaxExtent)) throw Refused(owner, what, value, IsFinite(value), MaxExtent);
    }

    /// <summary>Throws when the vector is not finite or its length is beyond <paramref name="limit"/>.</summary>
    internal static void CheckMagnitude(Component owner, string what, Vector3 value, float limit)
    {
        if (!(value.Length() <= limit)) throw Refused(owner, what, value, IsFinite(value), limit);
    }

    /// <summary>Throws when the vector is not finite.</summary>
    internal static void CheckFinite(Component owner, string what, Vector3 value)
    {
        if (!IsFinite(value)) throw Refused(owner, what, value, false, 0f);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static ArgumentOutOfRangeException Refused<T>(Component owner, string what, T value, bool finite, float limit)
        where T : IFormattable
    {
        var shown = value.ToString(null, CultureInfo.InvariantCulture);
        var problem = finite ? $"beyond the physics world's limit of {limit.ToString(CultureInfo.InvariantCulture)}" : "not finite";
        var where = owner.GameObject is { } go ? $"'{go.Name}'" : "an object not yet made";
        return new ArgumentOutOfRangeException(what, $"{owner.GetType().Name} on {where}: {what} {shown} is {problem}.");
    }
}
