/*
 * Checks which parts of the heads-up display are on in each game state, first on a bare UiService
 * and then through the composed hub. In the hub test, scripted pointer input must reach the
 * joystick value during play and stay without effect before and after it. The jackpot lamps are
 * checked in the same scene.
 */
using System.Numerics;
using MergeRover.Game.Directors;
using MergeRover.Game.Jackpot;
using MergeRover.Game.Ui;
using R3;

namespace MergeRover.Game.Tests.Ui;

public sealed class HudFlagTests
{
    /// <summary>
    /// The play column serves both the joystick and the game page, which go on and off together.
    /// The arrow closes on Ready, Fail and Success, but not on Prepare or Play.
    /// </summary>
    [Theory]
    [InlineData(StateType.Prepare, false, false, false, false, false)]
    [InlineData(StateType.Ready, true, false, false, false, true)]
    [InlineData(StateType.Play, false, false, false, true, false)]
    [InlineData(StateType.Fail, false, false, true, false, true)]
    [InlineData(StateType.Success, false, true, false, false, true)]
    public void Each_state_sets_the_screen_flags_and_closes_the_boss_arrow_when_play_ends(StateType state, bool start,
        bool win, bool lose, bool play, bool closesArrow)
    {
        using var ui = new UiService();
        var closes = 0;
        // Subscribed before the state change, because this is an event: a subscriber gets nothing
        // for the past. The count must be exactly one, not merely more than zero.
        using var sub = ui.CloseBossDirection.Subscribe(_ => closes++);

        ui.OnChangeGameState(new GameState(state));

        Assert.Equal(start, ui.IsShowPressAnyKey.CurrentValue);
        Assert.Equal(win, ui.IsShowYouWin.CurrentValue);
        Assert.Equal(lose, ui.IsShowYouLose.CurrentValue);
        Assert.Equal(play, ui.IsShowJoystick.CurrentValue);
        Assert.Equal(play, ui.IsShowGamePage.CurrentValue);
        Assert.Equal(closesArrow ? 1 : 0, closes);
    }

    [Fact]
    public void Before_any_state_every_screen_flag_is_off()
    {
        using var ui = new UiService();

        Assert.False(ui.IsShowPressAnyKey.CurrentValue);
        Assert.False(ui.IsShowYouWin.CurrentValue);
        Assert.False(ui.IsShowYouLose.CurrentValue);
        Assert.False(ui.IsShowJoystick.CurrentValue);
        Assert.False(ui.IsShowGamePage.CurrentValue);
        Assert.Equal(Vector2.Zero, ui.Joystick.CurrentValue);
    }

    /// <summary>A drag of the pointer from the lower middle of the view to its right, as a player steers.</summary>
    private static Vector2 Drag(UiScope ui)
    {
        // Counts the script's calls: the button goes down on the first, is held through the fourth
        // and let go on the fifth. The pointer jumps from x 270 to 340 after the press, which
        // makes a pull to the right.
        var frame = 0;
        ((MergeRover.Engine.Hosting.HeadlessHost)ui.Host).Script = input =>
        {
            input.MousePressed = frame == 0;
            input.MouseDown = frame < 4;
            input.MouseReleased = frame == 4;
            input.MousePosition = new Vector2(frame == 0 ? 270f : 340f, 800f);
            frame++;
        };
        // The joystick is read after three frames, while the button is still held, since letting
        // go would end the pull.
        ui.RunFrames(3);
        var direction = ui.Scope.Resolve<UiService>().Joystick.CurrentValue;
        // Three more frames carry the script past the release, so the next drag starts with the
        // button up.
        ui.RunFrames(3);
        ((MergeRover.Engine.Hosting.HeadlessHost)ui.Host).Script = null;
        return direction;
    }

    [Fact]
    public void The_pointer_steers_through_the_hub_only_in_play_and_the_key_lamps_follow_the_jackpot_keys()
    {
        using var ui = new UiScope();
        var hub = ui.Hub;
        // The same drag is made before play, during play and after a defeat, so the only
        // difference between the three results is the game state.
        Assert.Equal(Vector2.Zero, Drag(ui));

        ui.Click(hub.toStartButton);
        Assert.True(Drag(ui).X > 0.5f);
        ui.Do(ui.Director.Fail);
        ui.RunFrames(1);
        Assert.Equal(Vector2.Zero, Drag(ui));

        // Two keys must light the first two lamps and leave the third dark.
        ui.Do(() => ui.Scope.Resolve<JackpotService>().AddJackpotKey());
        ui.Do(() => ui.Scope.Resolve<JackpotService>().AddJackpotKey());
        Assert.Equal([true, true, false],
            new[] { hub.jackpotKeyDisplay.toggle1.IsOn, hub.jackpotKeyDisplay.toggle2.IsOn, hub.jackpotKeyDisplay.toggle3.IsOn });
    }
}
