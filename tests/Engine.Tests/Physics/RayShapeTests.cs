/*
 * Casts rays at single colliders and compares the hit distance with the shape's geometry. No test
 * runs a step: a ray has to see a new object, a changed size or scale and a switched trigger flag
 * straight away. Unusable distances and directions give a plain miss, not an exception.
 */
using System.Numerics;
using MergeRover.Engine.Physics;

namespace MergeRover.Engine.Tests.Physics;

public sealed class RayShapeTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(20f, true)]
    [InlineData(float.PositiveInfinity, true)]
    [InlineData(0f, false)]
    [InlineData(-5f, false)]
    [InlineData(float.NaN, false)]
    public void A_ray_reaches_as_far_as_its_distance_allows_and_no_distance_reaches_nothing(float maxDistance, bool hits)
    {
        _f.Object<SphereCollider>("Body", new Vector3(0, 5, 0), gravity: false);
        Assert.Equal(hits, _f.World.Raycast(new Vector3(0, 0, 0), Vector3.UnitY, maxDistance, out var hit));
        // The body's near side is at 5 - 0.5 = 4.5 from the origin.
        if (hits) Assert.Equal(4.5f, hit.Distance, 0.02f);
    }

    [Fact]
    public void A_ray_without_a_usable_direction_hits_nothing()
    {
        _f.Object<SphereCollider>("Body", new Vector3(0, 5, 0), gravity: false);
        Assert.False(_f.World.Raycast(Vector3.Zero, new Vector3(0, float.NaN, 0), 20f, out _));
        Assert.False(_f.World.Raycast(Vector3.Zero, new Vector3(0, float.PositiveInfinity, 0), 20f, out _));
        // This direction is finite, not zero and points at the body, yet is so short that it must
        // count as none.
        Assert.False(_f.World.Raycast(Vector3.Zero, new Vector3(0, 1e-13f, 0), 20f, out _));
    }

    // Radius 0.5 and height 3 along y: the caps reach 1.5 from the centre, the side 0.5; the radius scales with x and z, the height with y.
    [Theory]
    [InlineData(1f, 1f, 1f, 10f - 1.5f, 10f - 0.5f)]
    [InlineData(2f, 1f, 2f, 10f - 1.5f, 10f - 1f)] // the height is the whole length, caps included
    [InlineData(1f, 2f, 1f, 10f - 3f, 10f - 0.5f)]
    [InlineData(2f, 1f, 1f, 10f - 1.5f, 10f - 1f)] // the radius follows the larger of x and z
    [InlineData(1f, 1f, 2f, 10f - 1.5f, 10f - 1f)]
    public void A_capsule_is_hit_at_its_caps_and_side_as_its_radius_height_and_scale_say(float scaleX, float scaleY,
        float scaleZ, float alongAxis, float acrossAxis)
    {
        var capsule = _f.Object<CapsuleCollider>("Capsule", Vector3.Zero, gravity: false);
        capsule.Radius = 0.5f;
        capsule.Height = 3f;
        capsule.Transform.LocalScale = new Vector3(scaleX, scaleY, scaleZ);

        // For scale (2, 1, 2) the radius is 1 and the top stays at 1.5, giving 8.5. Caps added on
        // top of the height would reach 2.5 and give 7.5.
        Assert.True(_f.World.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, out var down));
        Assert.Equal(alongAxis, down.Distance, 0.02f);
        // This ray measures along x, so the row that stretches only z still expects 9: the
        // cross-section stays round.
        Assert.True(_f.World.Raycast(new Vector3(10, 0, 0), -Vector3.UnitX, 20f, out var side));
        Assert.Equal(acrossAxis, side.Distance, 0.02f);
    }

    [Fact]
    public void A_collider_made_a_trigger_is_passed_by_rays_and_made_solid_again_is_hit()
    {
        var body = _f.Object<SphereCollider>("Body", new Vector3(0, 5, 0), gravity: false);
        body.IsTrigger = true;
        Assert.False(_f.World.Raycast(Vector3.Zero, Vector3.UnitY, 20f, out _));
        // The flag is switched on the same live collider between two identical rays, so it alone
        // decides the result.
        body.IsTrigger = false;
        Assert.True(_f.World.Raycast(Vector3.Zero, Vector3.UnitY, 20f, out var hit));
        Assert.Same(body, hit.Collider);
    }
}
