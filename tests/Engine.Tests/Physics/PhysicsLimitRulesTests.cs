/*
 * Checks both sides of the box size limit by setting Size on a live collider: too large a value
 * and a non-finite one throw with different wording, while a size equal to PhysicsLimits.MaxExtent
 * is stored.
 */
using System.Numerics;
using MergeRover.Engine.Physics;

namespace MergeRover.Engine.Tests.Physics;

public sealed class PhysicsLimitRulesTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(2e5f, "is beyond the physics world's limit of 100000")]
    [InlineData(float.NaN, "is not finite")]
    [InlineData(float.NegativeInfinity, "is not finite")]
    public void A_refused_size_says_whether_it_was_too_large_or_not_a_number(float value, string problem)
    {
        var box = _f.Object<BoxCollider>("Box", Vector3.Zero, gravity: false);
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => box.Size = new Vector3(1, value, 1));
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void A_box_exactly_at_the_limit_is_taken()
    {
        var box = _f.Object<BoxCollider>("Box", Vector3.Zero, rigidbody: false);
        box.Size = new Vector3(1, PhysicsLimits.MaxExtent, 1);
        // Compared without a tolerance, so neither a check that excludes the limit itself nor a
        // rounding clamp would pass.
        Assert.Equal(PhysicsLimits.MaxExtent, box.Size.Y);
    }
}
