/*
 * Checks which input values last a single frame and which persist. The host's order matters:
 * BeginFrame clears the one-frame flags, then the poll writes the new state.
 */
using System.Numerics;
using MergeRover.Engine.Input;

namespace MergeRover.Engine.Tests.Hosting;

public class InputStateTests
{
    [Fact]
    public void A_key_is_pressed_only_in_the_frame_it_goes_down_and_held_until_it_is_let_go()
    {
        var input = new InputState();

        // The host's poll each frame: the key's state as the keyboard reports it.
        (bool Down, bool Pressed) Frame(bool down, bool pressed)
        {
            // Has to come before SetKey; called after it, it would wipe the press just reported.
            input.BeginFrame();
            input.SetKey(Key.Space, down, pressed);
            return (input.IsKeyDown(Key.Space), input.IsKeyPressed(Key.Space));
        }

        Assert.Equal((true, true), Frame(down: true, pressed: true));
        Assert.Equal((true, false), Frame(down: true, pressed: false));
        Assert.Equal((false, false), Frame(down: false, pressed: false));
        // A key that was never set reads as up.
        Assert.False(input.IsKeyDown(Key.Enter));
    }

    [Fact]
    public void The_one_frame_flags_end_with_the_frame_the_held_ones_stay()
    {
        var input = new InputState { MousePosition = new Vector2(10, 20), MouseDown = true, MoveAxis = Vector2.UnitX };
        input.SetKey(Key.Enter, down: true, pressed: true);
        input.MousePressed = true;
        input.MouseReleased = true;
        input.MouseWheel = 2f;

        // No poll follows, so what is left shows what BeginFrame itself clears.
        input.BeginFrame();

        Assert.False(input.IsKeyPressed(Key.Enter));
        Assert.True(input.IsKeyDown(Key.Enter));
        Assert.False(input.MousePressed || input.MouseReleased);
        Assert.Equal(0f, input.MouseWheel);
        // Held state and positions change only when the host writes them, so a poll has to report
        // the release.
        Assert.True(input.MouseDown);
        Assert.Equal(new Vector2(10, 20), input.MousePosition);
        Assert.Equal(Vector2.UnitX, input.MoveAxis);
    }
}
