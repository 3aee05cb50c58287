/*
 * Checks that a Transform written between steps reaches the physics shape: rays find the shape
 * where it now lies, and a kinematic body gets the speed that its move implies. Each test settles
 * the object with two steps, writes the transform, takes a single step and reads the result.
 */
using System.Numerics;
using MergeRover.Engine.Physics;

namespace MergeRover.Engine.Tests.Physics;

/// <summary>Transforms that code turns or moves, taken into the physics world at the next step.</summary>
public sealed class CodeMovedPoseTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Static stands for an object with no Rigidbody; the other two have one and differ in
    /// IsKinematic.
    /// </summary>
    public enum Kind
    {
        Dynamic,
        Kinematic,
        Static,
    }

    [Theory]
    [InlineData(Kind.Dynamic)]
    [InlineData(Kind.Kinematic)] // turned through the step
    [InlineData(Kind.Static)]
    public void An_object_turned_by_code_turns_its_shape_and_keeps_the_turn(Kind kind)
    {
        var bar = _f.Object<BoxCollider>("Bar", Vector3.Zero, rigidbody: kind != Kind.Static, gravity: false);
        bar.Size = new Vector3(4f, 0.2f, 0.6f);
        var start = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 6f);
        bar.Transform.Rotation = start;
        if (kind == Kind.Kinematic) bar.GetComponent<Rigidbody>()!.IsKinematic = true;
        _f.Steps(2);

        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 2f / 3f);
        bar.Transform.Rotation = turn;
        _f.Steps(1);

        Assert.True(Quaternion.Dot(turn, bar.Transform.Rotation) > 0.9999f, $"kept the turn, at {bar.Transform.Rotation}");
        // A point 1.5 along the bar, within its half length of 2, and 5 above it; a turn about Y
        // leaves the height alone.
        var along = Vector3.Transform(new Vector3(1.5f, 5, 0), turn);
        Assert.True(_f.World.Raycast(along, -Vector3.UnitY, 10f, out var hit));
        Assert.Same(bar, hit.Collider);
        // The old direction, 30° against the new 120°, is square to the bar, which reaches just
        // 0.3 that way.
        Assert.False(_f.World.Raycast(Vector3.Transform(new Vector3(1.5f, 5, 0), start), -Vector3.UnitY, 10f, out _));
    }

    /// <summary>
    /// The speed is the distance over one step of 0.02 s: 0.1 / 0.02 = 5 and 5 / 0.02 = 250.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 5f)]
    [InlineData(5f, 250f)] // at the teleport distance: still swept
    [InlineData(10f, 0f)] // beyond it: put there, carrying no speed into what it lands on
    public void A_kinematic_body_moved_by_its_transform_carries_the_speed_of_the_move_unless_it_jumps_beyond_the_teleport_distance(
        float distance, float speed)
    {
        var block = _f.Object<BoxCollider>("Block", Vector3.Zero, gravity: false);
        var rb = block.GetComponent<Rigidbody>()!;
        rb.IsKinematic = true;
        _f.Steps(2);

        block.Transform.Position = new Vector3(distance, 0, 0);
        _f.Steps(1);

        Assert.Equal(distance, block.Transform.Position.X, 1e-4f);
        // The added 1e-4 keeps the tolerance above zero in the row that expects no speed.
        Assert.Equal(speed, rb.LinearVelocity.X, speed * 1e-3f + 1e-4f);
    }
}
