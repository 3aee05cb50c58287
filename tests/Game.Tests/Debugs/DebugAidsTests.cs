/*
 * Tests the debugging aids inside a running game: the frame counter, the button overlay, the log
 * console, the debug camera and the component that removes marked objects. DebugRig starts the
 * game for a build kind and a settings switch, and the tests click overlay buttons or replace the
 * headless host's input script, then run frames so the change takes effect. Log calls go through
 * RunInContext and are followed by a frame before the console is read.
 */
using System.Globalization;
using MergeRover.Engine.Hosting;
using MergeRover.Game.Debugs;
using MergeRover.Game.Directors;
using MergeRover.Game.Levels;

namespace MergeRover.Game.Tests.Debugs;

public class DebugAidsTests
{
    /// <summary>
    /// The counter depends on the build alone and shows in the non-release builds listed here. The
    /// overlay, console and debug camera also need the settings switch, and a release build shows
    /// none of them even with the switch on.
    /// </summary>
    [Theory]
    [InlineData(BuildKind.Release, true, false, false)]
    [InlineData(BuildKind.Release, false, false, false)]
    [InlineData(BuildKind.Development, false, true, false)]
    [InlineData(BuildKind.Development, true, true, true)]
    [InlineData(BuildKind.Editor, true, true, true)]
    public void The_build_kind_and_the_settings_switch_decide_what_shows(BuildKind kind, bool showDebugUI, bool counter,
        bool overlay)
    {
        using var rig = new DebugRig(kind, showDebugUI);
        rig.RunSeconds(1);

        // The aids are absent rather than hidden when they are not wanted, hence the null checks.
        Assert.Equal(counter, rig.Counter is not null);
        Assert.Equal(overlay, rig.Overlay is not null);
        Assert.Equal(overlay, rig.Console is not null);
        Assert.Equal(overlay, rig.Host.Scene.Find("DebugCamera") is not null);
        if (counter) Assert.Equal("30 FPS", rig.Counter!.label!.Text); // frames of 1/30 s
        Assert.Equal(StateType.Ready, rig.State);
    }

    [Fact]
    public void The_buttons_and_the_console_show_from_the_start_and_the_toggle_and_F1_hide_and_bring_them_back()
    {
        using var rig = new DebugRig(BuildKind.Development, true);
        var ui = rig.Overlay!;
        Assert.True(ui.IsOpen);
        Assert.True(ui.overlay!.IsShown);
        Assert.True(ui.finishButton!.IsInteractable);
        Assert.True(rig.Console!.panel!.IsShown);
        Assert.True(ui.toggleButton!.IsShown);

        rig.Click(ui.toggleButton);
        Assert.False(ui.overlay.IsShown);
        Assert.False(rig.Console.panel.IsShown);
        // The toggle button must outlive what it hides, or the mouse could not bring the overlay
        // back.
        Assert.True(ui.toggleButton.IsShown);

        var host = (HeadlessHost)rig.Host;
        host.Script = input => input.SetKey(Engine.Input.Key.F1, true, true);
        rig.RunFrames(1);
        // The key is let go in a frame of its own, so F1 counts as one press; a second flip would
        // hide the overlay again.
        host.Script = input => input.SetKey(Engine.Input.Key.F1, false, false);
        rig.RunFrames(1);
        Assert.True(ui.IsOpen);
        Assert.True(rig.Console.panel.IsShown);

        rig.Host.RunInContext(() => rig.Host.Log.Warning("a warning for the console"));
        rig.RunFrames(1);
        Assert.Equal("a warning for the console", rig.Console.ShownLines.Last());
    }

    [Fact]
    public void The_wheel_over_the_console_scrolls_back_through_the_log_and_down_again()
    {
        using var rig = new DebugRig(BuildKind.Editor, true);
        var console = rig.Console!;
        rig.Host.RunInContext(() =>
        {
            for (var i = 1; i <= 30; i++) rig.Host.Log.Info("line " + i);
        });
        rig.RunFrames(1);
        // This counts the panel's rows, not the logged messages, and with thirty messages every
        // row is filled.
        var shown = console.lines.Count;
        Assert.Equal("line 30", console.ShownLines.Last());

        var host = (HeadlessHost)rig.Host;
        var over = console.panel!.ScreenRect.Center;
        host.Script = input =>
        {
            input.MousePosition = over;
            input.MouseWheel = 1f;
        };
        rig.RunFrames(2);
        host.Script = null;
        rig.RunFrames(1);
        // Two frames with one wheel step each scroll six lines, three per step. The frame without
        // a script adds nothing. The newest visible line is then 30 - 6 = 24.
        Assert.Equal(6, console.Scroll);
        Assert.Equal("line 24", console.ShownLines.Last());
        Assert.Equal(shown, console.ShownLines.Count());

        host.Script = input =>
        {
            input.MousePosition = over;
            input.MouseWheel = -1f;
        };
        // Five steps back would be fifteen lines, more than the six scrolled, so the position must
        // stop at 0.
        rig.RunFrames(5);
        Assert.Equal(0, console.Scroll);
        Assert.Equal("line 30", console.ShownLines.Last());
    }

    /// <summary>
    /// A line break becomes one space, also when it is the pair \r\n. A message of exactly the
    /// maximum length stays whole; one character more is cut to the maximum less three, so that the
    /// dots bring it back to the maximum.
    /// </summary>
    public static TheoryData<string, string> LoggedLines => new()
    {
        { "first\nsecond\r\nthird", "first second third" },
        { new string('x', LogConsole.MaxLineLength), new string('x', LogConsole.MaxLineLength) },
        { new string('y', LogConsole.MaxLineLength + 1), new string('y', LogConsole.MaxLineLength - 3) + "..." },
    };

    [Theory]
    [MemberData(nameof(LoggedLines))]
    public void A_logged_message_shows_on_one_line_cut_with_dots_only_when_longer_than_the_panel(string message, string shown)
    {
        using var rig = new DebugRig(BuildKind.Editor, true);
        var console = rig.Console!;

        rig.Host.RunInContext(() => rig.Host.Log.Info(message));
        rig.RunFrames(1);

        // The last row of the panel holds the newest message.
        Assert.Equal(shown, console.lines[^1].Text);
    }

    [Fact]
    public void The_console_keeps_the_last_two_hundred_lines_to_scroll_back_through()
    {
        using var rig = new DebugRig(BuildKind.Editor, true);
        var console = rig.Console!;
        rig.Host.RunInContext(() =>
        {
            for (var i = 1; i <= 250; i++) rig.Host.Log.Info("line " + i);
        });
        var host = (HeadlessHost)rig.Host;
        var over = console.panel!.ScreenRect.Center;
        host.Script = input =>
        {
            input.MousePosition = over;
            input.MouseWheel = 1f;
        };
        // At three lines per step, 100 frames ask for 300 lines, more than the console keeps, so
        // the scroll is sure to reach its upper end.
        rig.RunFrames(100);

        // The furthest scroll still fills the panel: the number of kept lines less the number of
        // rows.
        Assert.Equal(LogConsole.Capacity - console.lines.Count, console.Scroll);
        // Of 250 messages the last 200 are kept, which are 51 to 250.
        Assert.Equal("line 51", console.ShownLines.First());
    }

    [Fact]
    public void The_counter_shows_the_average_of_each_half_second_so_one_slow_frame_neither_shows_alone_nor_is_lost()
    {
        using var rig = new DebugRig(BuildKind.Development, false);
        var counter = rig.Counter!;
        // The rate stays 0 until the first sample is complete, which the next line uses to find
        // the end of a sample.
        Assert.Equal(0f, counter.FramesPerSecond);
        Assert.True(rig.RunUntil(() => counter.FramesPerSecond > 0f, 30));
        Assert.Equal("30 FPS", counter.label!.Text);

        // A sample that starts now: one frame of a quarter second, then eight of 1/32 s.
        rig.Host.Frame(0.25f);
        for (var i = 0; i < 7; i++) rig.Host.Frame(1f / 32f);
        // After seven short frames the sample holds 0.25 + 7 / 32 = 0.46875 s, still short of half
        // a second, so the old text stands.
        Assert.Equal("30 FPS", counter.label.Text);
        rig.Host.Frame(1f / 32f);
        // The eighth completes 0.5 s with nine frames in all, and 9 / 0.5 = 18.
        Assert.Equal("18 FPS", counter.label.Text);
    }

    [Fact]
    public void A_console_with_fewer_lines_than_the_panel_shows_them_at_the_bottom_under_empty_lines()
    {
        using var rig = new DebugRig(BuildKind.Editor, true);
        var console = rig.Console!;
        // The game may log while it starts, so those lines are taken as the baseline instead of
        // assuming an empty console.
        var before = console.ShownLines.ToList();

        rig.Host.RunInContext(() => rig.Host.Log.Info("newest"));
        rig.RunFrames(1);

        var all = console.lines.Select(l => l.Text).ToList();
        // Reads every row from top to bottom: empty rows first, then the earlier lines, then the
        // new one. ShownLines leaves the empty rows out.
        Assert.Equal([.. Enumerable.Repeat("", all.Count - before.Count - 1), .. before, "newest"], all);
        Assert.Equal([.. before, "newest"], console.ShownLines);
    }

    [Fact]
    public void An_object_marked_for_the_editor_only_is_gone_before_its_siblings_start()
    {
        var host = new HeadlessHost();
        var root = host.Scene.Instantiate(new Engine.Core.Template("Marked", scene =>
        {
            var r = scene.CreateObject("Root");
            var marked = scene.CreateObject("EditorOnly", r.Transform);
            // The marker sits on the parent only, and the child with the renderer must go with it.
            marked.AddComponent<Game.Debugs.Destroy>();
            scene.CreateObject("Note", marked.Transform).AddComponent<Engine.Rendering.MeshRenderer>();
            return r;
        }), System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);

        // No frame has run since Instantiate, so the removal must be complete when that call
        // returns. The root itself stays.
        Assert.Equal(0, root.Transform.ChildCount);
        Assert.False(root.IsDestroyed);
        Assert.Null(host.Scene.Find("EditorOnly"));
        Assert.Null(host.Scene.FindComponent<Engine.Rendering.MeshRenderer>());
        host.Dispose();
    }

    [Fact]
    public void The_camera_button_hands_the_view_to_the_debug_camera_and_back_to_the_game_camera()
    {
        using var rig = new DebugRig(BuildKind.Development, true);
        var ui = rig.Overlay!;
        var gameCamera = rig.ActiveCamera;
        Assert.NotNull(gameCamera);
        // Makes sure that the two cameras differ, or the switch checked below would prove nothing.
        Assert.NotSame(ui.debugCamera, gameCamera);

        rig.Click(ui.cameraButton);
        Assert.Same(ui.debugCamera, rig.ActiveCamera);
        Assert.True(ui.IsDebugCameraEnabled);

        rig.Click(ui.cameraButton);
        Assert.Same(gameCamera, rig.ActiveCamera);
        Assert.False(ui.IsDebugCameraEnabled);
    }

    [Fact]
    public void Finish_and_fail_act_in_play_only_and_next_starts_the_next_level_from_any_state()
    {
        using var rig = new DebugRig(BuildKind.Development, true);
        var ui = rig.Overlay!;
        var levelIndex = rig.Game.Scope.Resolve<LevelFactoryService>().LevelIndex;

        // The level is ready but not in play, so neither button may change the state.
        rig.Click(ui.finishButton);
        rig.Click(ui.failButton);
        Assert.Equal(StateType.Ready, rig.State);

        rig.Director.Play();
        rig.Click(ui.failButton);
        Assert.Equal(StateType.Fail, rig.State);

        // Continue brings the failed level back into play, which the finish button needs in order
        // to act.
        rig.Director.Continue();
        rig.Click(ui.finishButton);
        Assert.Equal(StateType.Success, rig.State);

        rig.Click(ui.nextButton);
        Assert.Equal(StateType.Ready, rig.State);
        Assert.Equal(1, levelIndex.CurrentValue);

        rig.Director.Play();
        // Here the level is left in the middle of play, without finishing it first, and the index
        // still goes up by one.
        rig.Click(ui.nextButton);
        Assert.Equal(StateType.Ready, rig.State);
        Assert.Equal(2, levelIndex.CurrentValue);
    }

    [Fact]
    public void The_prop_buttons_drop_corns_and_blocks_in_play_and_relabel_the_corns()
    {
        using var rig = new DebugRig(BuildKind.Development, true);
        var ui = rig.Overlay!;
        rig.Click(ui.cornButton);
        Assert.Empty(rig.Pool.Props); // not in play

        rig.Director.Play();
        rig.Click(ui.cornButton);
        rig.Click(ui.blockButton);
        rig.Click(ui.cornButton);
        rig.Click(ui.blockButton);
        // A prop without the asked component yields null, which OfType drops, so the two lists
        // separate corns from blocks.
        var corns = rig.Pool.Props.Select(p => p.GameObject.GetComponent<PropsCorn>()).OfType<PropsCorn>().ToList();
        var blocks = rig.Pool.Props.Select(p => p.GameObject.GetComponent<PropsBlock>()).OfType<PropsBlock>().ToList();
        Assert.Equal(2, corns.Count);
        // The corns start with different labels, so the single shared text after the label button
        // shows that the button changed them.
        Assert.NotEqual(corns[0].transactionText!.Text, corns[1].transactionText!.Text);
        // Block heights count up, one per block dropped.
        var heights = blocks.Select(b => int.Parse(b.heightTexts[0].Text, CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(2, heights.Count);
        Assert.Equal(heights[0] + 1, heights[1]);

        rig.Click(ui.labelButton);
        Assert.Single(corns.Select(c => c.transactionText!.Text).Distinct());
    }
}
