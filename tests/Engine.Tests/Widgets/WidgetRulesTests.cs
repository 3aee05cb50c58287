/*
 * Pins down the rules for canvases, buttons, toggles, sliders and the stick at their edges:
 * hidden, disabled or destroyed widgets, and presses that start or end elsewhere. Pointer tests go
 * through WidgetRig one frame at a time and check both the control and the system's PressedWidget.
 * The stick is driven by calling its own methods, since the hit test does not find it.
 */
using System.Numerics;
using MergeRover.Engine.Widgets;
using R3;

namespace MergeRover.Engine.Tests.Widgets;

public class WidgetRulesTests
{
    /// <summary>
    /// Each value but None takes the front canvas out of play or sorts it beneath the other one.
    /// </summary>
    public enum CanvasChange
    {
        None,
        FrontBehind,
        FrontHidden,
        FrontInactive,
        FrontDisabled,
    }

    [Theory]
    [InlineData(CanvasChange.None, "front")]
    [InlineData(CanvasChange.FrontBehind, "back")]
    [InlineData(CanvasChange.FrontHidden, "back")]
    [InlineData(CanvasChange.FrontInactive, "back")]
    [InlineData(CanvasChange.FrontDisabled, "back")]
    public void The_canvas_with_the_higher_sort_order_takes_the_click_while_it_is_shown(CanvasChange change, string expected)
    {
        var rig = new WidgetRig();
        var clicks = new List<string>();
        // Front is created first, so its win in the unchanged case comes from its sort order and
        // not from being the newest canvas.
        var front = Canvas.Create(rig.Host.Scene, "front");
        front.SortOrder = 5;
        var back = Canvas.Create(rig.Host.Scene, "back");
        back.SortOrder = 1;
        foreach (var (canvas, name) in new[] { (front, "front"), (back, "back") })
        {
            var b = canvas.Add<Button>(name);
            b.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100), new Vector2(0.5f, 0.5f));
            b.OnClick.Subscribe(_ => clicks.Add(name));
        }

        switch (change)
        {
            case CanvasChange.FrontBehind: front.SortOrder = 0; break;
            case CanvasChange.FrontHidden: front.Visible = false; break;
            case CanvasChange.FrontInactive: front.GameObject.SetActive(false); break;
            case CanvasChange.FrontDisabled: front.Enabled = false; break;
        }

        // Both buttons are centred on this point, and the rig's own canvas holds no widget that
        // could take the click.
        rig.Click(new Vector2(270, 480));
        Assert.Equal([expected], clicks);
        // Canvases are listed from back to front. The order is checked only in the two cases where
        // every canvas is still shown.
        if (change is CanvasChange.None or CanvasChange.FrontBehind)
            Assert.Equal(change == CanvasChange.None ? [rig.Canvas, back, front] : [rig.Canvas, front, back], rig.Widgets.Canvases);
    }

    [Fact]
    public void A_click_from_code_is_ignored_while_the_button_is_hidden_or_not_interactable()
    {
        var rig = new WidgetRig();
        var button = rig.Add<Button>("b", new Vector2(0.5f, 0.5f), new Vector2(200, 100));
        var clicks = 0;
        button.OnClick.Subscribe(_ => clicks++);
        var waiting = button.NextClick();

        button.Visible = false;
        button.Click();
        button.Visible = true;
        button.Interactable = false;
        button.Click();
        Assert.Equal(0, clicks);
        Assert.False(waiting.IsCompleted);

        button.Interactable = true;
        button.Click();
        Assert.Equal(1, clicks);
        // No frame is run here, and the completion may arrive on another thread, so the test waits
        // for it. SpinUntil returns as soon as the condition holds; ten seconds is only the limit.
        Assert.True(SpinWait.SpinUntil(() => waiting.IsCompleted, TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public void A_destroyed_button_cancels_its_waits_and_every_later_one()
    {
        var rig = new WidgetRig();
        var button = rig.Add<Button>("b", new Vector2(0.5f, 0.5f), new Vector2(200, 100));
        var waiting = button.NextClick();
        rig.Host.Scene.Destroy(button.GameObject);
        // Destroy, unlike DestroyImmediate, is given a frame to take effect before the wait is
        // checked.
        rig.Host.RunFrames(1);

        Assert.True(SpinWait.SpinUntil(() => waiting.IsCompleted, TimeSpan.FromSeconds(10)));
        Assert.True(waiting.IsCanceled);
        // Asking a destroyed button gives a task that is already cancelled, so a flow that comes
        // late does not wait forever.
        Assert.True(button.NextClick().IsCanceled);
    }

    [Fact]
    public void A_press_whose_button_is_hidden_before_the_release_ends_without_a_click()
    {
        var rig = new WidgetRig();
        var button = rig.Add<Button>("b", new Vector2(0.5f, 0.5f), new Vector2(200, 100));
        var clicks = 0;
        button.OnClick.Subscribe(_ => clicks++);
        var at = button.ScreenRect.Center;

        rig.Press(at);
        Assert.True(button.IsPressed);
        button.Visible = false;
        // The pointer does not move. The call runs the frame in which the system sees the hidden
        // button and drops the press; showing the button again must not bring that press back.
        rig.Drag(at);
        Assert.False(button.IsPressed);
        button.Visible = true;
        rig.Release(at);

        Assert.Equal(0, clicks);
        Assert.Null(rig.Widgets.PressedWidget);
    }

    [Fact]
    public void A_toggle_released_off_it_stays_as_it_was()
    {
        var rig = new WidgetRig();
        var toggle = rig.Add<Toggle>("t", new Vector2(0.5f, 0.5f), new Vector2(80, 80));
        // The toggle spans x 230 to 310, so the release at (20, 20) is well outside it.
        rig.Click(toggle.ScreenRect.Center, new Vector2(20, 20));
        Assert.False(toggle.IsOn);
    }

    [Fact]
    public void Dragging_a_press_that_began_on_empty_space_moves_no_control()
    {
        var rig = new WidgetRig();
        var slider = rig.Add<Slider>("s", new Vector2(0.5f, 0.5f), new Vector2(400, 40));
        var r = slider.ScreenRect;
        rig.Press(new Vector2(20, 20));
        // This point would read 0.75 if the slider had taken the press.
        rig.Drag(new Vector2(r.X + r.Width * 0.75f, r.Center.Y));
        rig.Release(new Vector2(r.X + r.Width * 0.75f, r.Center.Y));
        Assert.Equal(0f, slider.Value);
        Assert.Null(rig.Widgets.PressedWidget);
    }

    [Fact]
    public void The_stick_keeps_its_knob_within_the_base_radius_and_reads_zero_when_let_go()
    {
        var rig = new WidgetRig();
        var stick = rig.Canvas.Add<JoystickView>("stick");
        stick.Stretch();
        stick.BaseRadius = 100f;
        // No frame has run yet, so the layout is made by hand before the stick is measured. It
        // covers the whole canvas, and the null hit shows that it lets the pointer through.
        rig.Widgets.Layout();
        Assert.Null(rig.Widgets.HitTest(new Vector2(270, 480)));

        var idle = stick.KnobPosition;
        // A drag without a press before it must change nothing.
        stick.Drag(new Vector2(400, 480));
        Assert.False(stick.IsHeld);
        Assert.Equal(idle, stick.KnobPosition);

        // Off the widget's centre, so that the base is not at its origin.
        stick.Press(new Vector2(100, 300));
        Assert.True(stick.IsHeld);
        // The base settles where the press lands, so the knob starts at offset zero.
        Assert.Equal(Vector2.Zero, stick.KnobOffset);
        stick.Drag(new Vector2(150, 300));
        // KnobOffset is a share of the base radius: 50 / 100.
        Assert.Equal(0.5f, stick.KnobOffset.X, 3);
        Assert.Equal(0f, stick.KnobOffset.Y, 3);
        Assert.Equal(stick.BasePosition + new Vector2(50, 0), stick.KnobPosition);
        // A pull of 400 is cut back to the radius: the offset has length 1 and the knob stays 100
        // from the base.
        stick.Drag(new Vector2(100, 300 + 400));
        Assert.Equal(1f, stick.KnobOffset.Length(), 3);
        Assert.Equal(100f, Vector2.Distance(stick.BasePosition, stick.KnobPosition), 2);
        // Only the size is checked, so the test does not fix which way y counts.
        Assert.True(MathF.Abs(stick.KnobOffset.Y) > 0.99f);

        stick.Release();
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.KnobOffset);
        Assert.Equal(stick.BasePosition, stick.KnobPosition);
    }
}
