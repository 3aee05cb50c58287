/*
 * Checks the world's raycast against a small fixed scene and against an empty one. xUnit makes a
 * new instance per test, so the constructor builds the scene afresh each time: ground, a trigger
 * box above it and a solid sphere above that. The theory sends vertical rays through these layers
 * at x = 0.2.
 */
using System.Numerics;
using MergeRover.Engine.Physics;

namespace MergeRover.Engine.Tests.Physics;

public sealed class RaycastTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    public RaycastTests()
    {
        _f.Ground();
        var zone = _f.Object<BoxCollider>("Zone", new Vector3(0, 2, 0), rigidbody: false, trigger: true);
        // The box fills y from 1.5 to 2.5, so a ray going down from y = 5 or up from y = 1 would
        // report it first if triggers counted as hits.
        zone.Size = new Vector3(4, 1, 4);
        _f.Object<SphereCollider>("Body", new Vector3(0, 5, 0), gravity: false);
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_ray_in_a_scene_with_no_collider_yet_hits_nothing()
    {
        using var empty = new PhysicsFixture();
        Assert.False(empty.World.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 20f, out var hit));
        Assert.Null(hit.Collider);
    }

    [Theory]
    [InlineData(5f, -1f, 20f, "Ground", 5f)] // starts inside the body: it is not hit, the trigger neither
    [InlineData(10f, -1f, 20f, "Body", 4.5417f)] // 0.2 off the sphere's axis: 5 − √(0.5² − 0.2²) below
    [InlineData(1f, 1f, 20f, "Body", 3.5417f)] // up through the trigger
    [InlineData(5f, -1f, 4f, null, 0f)] // the ground is beyond the distance
    [InlineData(1f, 0f, 20f, null, 0f)] // no direction
    public void RayHitsTheNearestSolidCollider(float originY, float directionY, float maxDistance, string? expected,
        float distance)
    {
        // The direction has length 3, so the expected distances hold only if the hit is measured
        // in world units and not in multiples of the given vector.
        var found = _f.World.Raycast(new Vector3(0.2f, originY, 0), new Vector3(0, directionY * 3f, 0), maxDistance,
            out var hit);

        Assert.Equal(expected is not null, found);
        if (expected is null) return;
        Assert.Equal(expected, hit.Collider.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 0.02f);
        Assert.Equal(originY + directionY * distance, hit.Point.Y, 0.02f);
        Assert.Equal(0.2f, hit.Point.X, 1e-3f);
        if (expected == "Ground") Assert.Equal(Vector3.UnitY, hit.Normal);
    }
}
