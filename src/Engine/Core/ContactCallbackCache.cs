/*
 * Finds by reflection which contact callbacks a component type overrides and keeps the answer as
 * flags for each type. GameObject asks when a component is added and merges the flags into its
 * own, so reflection is not repeated for later components of the same type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace MergeRover.Engine.Core;

/// <summary>Which contact callbacks each component type overrides, worked out once per type.</summary>
internal static class ContactCallbackCache
{
    private static readonly ConcurrentDictionary<Type, ContactCallbacks> ByType = new();

    /// <summary>
    /// Threads racing on a new type may both run Find, which is harmless because it yields the same
    /// flags each time.
    /// </summary>
    public static ContactCallbacks Of(Type type) => ByType.GetOrAdd(type, Find);

    private static ContactCallbacks Find(Type t)
    {
        var found = ContactCallbacks.None;
        if (Overrides(t, nameof(Component.OnCollisionEnter), typeof(Physics.Collision))) found |= ContactCallbacks.CollisionEnter;
        if (Overrides(t, nameof(Component.OnCollisionStay), typeof(Physics.Collision))) found |= ContactCallbacks.CollisionStay;
        if (Overrides(t, nameof(Component.OnCollisionExit), typeof(Physics.Collision))) found |= ContactCallbacks.CollisionExit;
        if (Overrides(t, nameof(Component.OnTriggerEnter), typeof(Physics.Collider))) found |= ContactCallbacks.TriggerEnter;
        if (Overrides(t, nameof(Component.OnTriggerStay), typeof(Physics.Collider))) found |= ContactCallbacks.TriggerStay;
        if (Overrides(t, nameof(Component.OnTriggerExit), typeof(Physics.Collider))) found |= ContactCallbacks.TriggerExit;
        return found;
    }

    private static bool Overrides(Type t, string method, Type parameter)
    {
        // NonPublic is needed because the callbacks are protected internal. The lookup returns the
        // most derived version, so a declaring type of Component means nothing overrides it; an
        // override inherited from an intermediate base class still counts.
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [parameter]);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
