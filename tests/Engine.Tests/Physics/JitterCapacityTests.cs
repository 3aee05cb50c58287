using Jitter2;
using Jitter2.Collision;
using MergeRover.Engine.Physics;

namespace MergeRover.Engine.Tests.Physics;

/// <summary>
/// The capacity accessors reach the physics engine's private fields by name; each must resolve on the pinned
/// version, so an upgrade that renames one fails here instead of letting crowded steps grow the sets again.
/// </summary>
public sealed class JitterCapacityTests
{
    [Fact]
    public void Every_accessor_reaches_its_field_on_the_pinned_engine()
    {
        var world = new World();
        var body = JitterCapacity.CreateBody(world, contactRoom: 50);

        Assert.True(JitterCapacity.ContactsOf(body).EnsureCapacity(0) >= 50);
        Assert.True(JitterCapacity.ConnectionsOf(body).Capacity >= 32);
        Assert.NotNull(JitterCapacity.BodiesOf(body.Island));
        Assert.NotNull(JitterCapacity.IslandPoolOf(world));

        Assert.NotNull(Type.GetType(JitterCapacity.IslandHelper, throwOnError: false));
        Assert.True(JitterCapacity.IslandHelperReady);
        // The split's search lists may not be made yet on this thread: reaching the field is what counts here, and
        // a renamed one throws.
        Assert.Null(Record.Exception(() => JitterCapacity.LeftSearchQueue(null)));
        Assert.Null(Record.Exception(() => JitterCapacity.RightSearchQueue(null)));
        Assert.Null(Record.Exception(() => JitterCapacity.VisitedBodiesLeft(null)));
        Assert.Null(Record.Exception(() => JitterCapacity.VisitedBodiesRight(null)));
    }

    [Fact]
    public void A_new_body_leaves_an_island_ready_for_every_body()
    {
        var world = new World();
        for (var i = 0; i < 5; i++) JitterCapacity.CreateBody(world);

        Assert.True(world.Islands.Count + JitterCapacity.IslandPoolOf(world).Count >= world.RigidBodies.Count);
    }
}
