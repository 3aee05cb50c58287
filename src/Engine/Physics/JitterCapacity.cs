using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace MergeRover.Engine.Physics;

/// <summary>
/// Room made ahead in the physics engine's own sets and pools, so a crowd's step never grows them. The engine
/// offers no way to size them, so these accessors reach its private fields by name: an upgrade that renames one
/// fails the accessor tests instead of quietly growing the sets again.
/// </summary>
internal static class JitterCapacity
{
    // Room for the contacts and touching bodies a body in a crowd has at once, and for the bodies of a small
    // island, made with the body: the physics engine would otherwise grow these sets in the step, a little at each
    // new peak of a body's contacts, and whenever an island it keeps for reuse takes in more bodies than before.
    // A large enemy or the vehicle in a crowd touches more than a dozen others now and then.
    private const int ContactRoom = 37;
    private const int ConnectionRoom = 32;
    private const int IslandRoom = 17;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    internal static extern ref HashSet<Arbiter> ContactsOf(JRigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    internal static extern ref List<JRigidBody> ConnectionsOf(JRigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    internal static extern ref HashSet<JRigidBody> BodiesOf(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    internal static extern ref Stack<Island> IslandPoolOf(World world);

    // The island split's searches keep their queues and lists of visited bodies in static fields of the engine.
    internal const string IslandHelper = "Jitter2.Collision.IslandHelper, Jitter2";

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "leftSearchQueue")]
    internal static extern ref Queue<JRigidBody> LeftSearchQueue([UnsafeAccessorType(IslandHelper)] object? helper);

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "rightSearchQueue")]
    internal static extern ref Queue<JRigidBody> RightSearchQueue([UnsafeAccessorType(IslandHelper)] object? helper);

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "visitedBodiesLeft")]
    internal static extern ref List<JRigidBody> VisitedBodiesLeft([UnsafeAccessorType(IslandHelper)] object? helper);

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "visitedBodiesRight")]
    internal static extern ref List<JRigidBody> VisitedBodiesRight([UnsafeAccessorType(IslandHelper)] object? helper);

    internal static JRigidBody CreateBody(World world, int contactRoom = 0)
    {
        var body = world.CreateRigidBody();
        ContactsOf(body).EnsureCapacity(Math.Max(ContactRoom, contactRoom));
        var connections = ConnectionsOf(body);
        if (connections.Capacity < ConnectionRoom) connections.Capacity = ConnectionRoom;
        BodiesOf(body.Island).EnsureCapacity(IslandRoom);
        MakeIslandRoom(world);
        return body;
    }

    /// <summary>
    /// Islands for every body and room to split the largest, made with a body: the engine would otherwise make an
    /// island, or grow its pool or a split's search, in the step where a crowd first breaks into more pieces than
    /// ever before. Each body can be an island of its own at most, and a split searches at most every body.
    /// </summary>
    internal static void MakeIslandRoom(World world)
    {
        // The accessors read the fields as they are; the class's own initialiser must have filled them first.
        if (!IslandHelperReady) return;
        var bodies = world.RigidBodies.Count;
        var pool = IslandPoolOf(world);
        pool.EnsureCapacity(bodies);
        while (world.Islands.Count + pool.Count < bodies)
        {
            var island = new Island();
            BodiesOf(island).EnsureCapacity(IslandRoom);
            pool.Push(island);
        }
        LeftSearchQueue(null)?.EnsureCapacity(bodies);
        RightSearchQueue(null)?.EnsureCapacity(bodies);
        VisitedBodiesLeft(null)?.EnsureCapacity(bodies);
        VisitedBodiesRight(null)?.EnsureCapacity(bodies);
    }

    internal static readonly bool IslandHelperReady = RunIslandHelperInitialiser();

    private static bool RunIslandHelperInitialiser()
    {
        var type = Type.GetType(IslandHelper, throwOnError: false);
        if (type is null) return false;
        RuntimeHelpers.RunClassConstructor(type.TypeHandle);
        return true;
    }
}
