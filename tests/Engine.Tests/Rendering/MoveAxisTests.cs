/*
 * Checks how held keys become a movement axis in WindowHost.MoveAxisFrom, without opening a
 * window. Opposite keys cancel to zero, two keys for one direction count once, and a diagonal is
 * scaled to length one, so each part is 1/√2, about 0.7071.
 */
using System.Numerics;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Input;

namespace MergeRover.Engine.Tests.Rendering;

public class MoveAxisTests
{
    [Theory]
    [InlineData(new Key[0], 0f, 0f)]
    [InlineData(new[] { Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.Left }, -1f, 0f)]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Down }, 0f, -1f)]
    [InlineData(new[] { Key.W, Key.D }, 0.70710677f, 0.70710677f)]
    [InlineData(new[] { Key.Up, Key.Left }, -0.70710677f, 0.70710677f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    [InlineData(new[] { Key.W, Key.Up }, 0f, 1f)]
    public void WasdAndArrows_GiveANormalisedDirection_XRightYUp(Key[] held, float x, float y)
    {
        var input = new InputState();
        // Only the held state is set, so the axis can't depend on a key having gone down in this
        // very frame.
        foreach (var k in held) input.SetKey(k, down: true, pressed: false);

        var axis = WindowHost.MoveAxisFrom(input);

        Assert.True(Vector2.Distance(new Vector2(x, y), axis) < 1e-5f, $"{axis}");
    }
}
