/*
 * Checks which widget the pointer reaches and what a press does from start to end. Every step
 * moves one frame through WidgetRig, and the tests then read the click subscriptions, the widget
 * system's hovered, pressed and consumed state, or the button's current colour. The window is 540
 * by 960 at canvas scale 1, so the fixed points can be worked out from anchors and sizes.
 */
using System.Numerics;
using MergeRover.Engine.Widgets;
using R3;

namespace MergeRover.Engine.Tests.Widgets;

public class PointerTests
{
    /// <summary>
    /// Each value but None names one change that takes the upper button out of reach of the pointer
    /// or puts it beneath the lower one.
    /// </summary>
    public enum TopChange
    {
        None,
        Hidden,
        ParentHidden,
        Inactive,
        NotInteractable,
        OrderedBelow,
        MovedFirst,
        Disabled,
    }

    [Theory]
    [InlineData(TopChange.None, "top")]
    [InlineData(TopChange.Hidden, "bottom")]
    [InlineData(TopChange.ParentHidden, "bottom")]
    [InlineData(TopChange.Inactive, "bottom")]
    [InlineData(TopChange.NotInteractable, "bottom")]
    [InlineData(TopChange.OrderedBelow, "bottom")]
    [InlineData(TopChange.MovedFirst, "bottom")]
    [InlineData(TopChange.Disabled, "bottom")]
    public void The_topmost_shown_interactable_button_under_the_pointer_gets_the_click(TopChange change, string expected)
    {
        var rig = new WidgetRig();
        var bottom = rig.Add<Button>("bottom", new Vector2(0.5f, 0.5f), new Vector2(200, 100));
        var group = rig.Canvas.Add<Widget>("group");
        group.Stretch();
        var top = group.Add<Button>("top");
        // The 50-unit offset makes the buttons overlap only in part: bottom spans x 170 to 370 and
        // top 220 to 420, and the click at 270 lies in both.
        top.Place(new Vector2(0.5f, 0.5f), new Vector2(50, 0), new Vector2(200, 100), new Vector2(0.5f, 0.5f));
        var clicks = new List<string>();
        bottom.OnClick.Subscribe(_ => clicks.Add("bottom"));
        top.OnClick.Subscribe(_ => clicks.Add("top"));

        switch (change)
        {
            case TopChange.Hidden: top.Visible = false; break;
            case TopChange.ParentHidden: group.Visible = false; break;
            case TopChange.Inactive: top.GameObject.SetActive(false); break;
            case TopChange.NotInteractable: top.Interactable = false; break;
            // The change is made on the group, not on the button, so a child has to follow its
            // parent's order. The stretched group covers the click point too, yet bottom gets the
            // click, so a plain Widget does not take the pointer.
            case TopChange.OrderedBelow: group.Order = -1; break;
            case TopChange.MovedFirst: group.Transform.SetSiblingIndex(0); break;
            case TopChange.Disabled: top.Enabled = false; break;
        }

        rig.Click(new Vector2(270, 480)); // inside both
        Assert.Equal([expected], clicks);
    }

    [Fact]
    public void A_press_taken_by_a_widget_is_consumed_from_press_to_release_and_empty_space_is_not()
    {
        var rig = new WidgetRig();
        var button = rig.Add<Button>("b", new Vector2(0.5f, 0.5f), new Vector2(200, 100));
        rig.Add<Label>("text", new Vector2(0.5f, 0.2f), new Vector2(400, 100));

        rig.Press(button.ScreenRect.Center);
        Assert.True(rig.Widgets.ConsumedPointer);
        Assert.Same(button, rig.Widgets.PressedWidget);
        rig.Drag(new Vector2(10, 10)); // held, moved off the button
        Assert.True(rig.Widgets.ConsumedPointer);
        // Consumption belongs to the press and not to the position: the pointer is over no widget
        // now, but the game must still not see this drag.
        Assert.False(rig.Widgets.PointerOverUi);
        rig.Release(new Vector2(10, 10));
        Assert.True(rig.Widgets.ConsumedPointer);
        // The release frame still counts as consumed, so the flag clears only with the next frame.
        rig.Host.RunFrames(1);
        Assert.False(rig.Widgets.ConsumedPointer);

        // Labels do not take the pointer: a press on one reaches the game.
        rig.Press(new Vector2(270, 768));
        Assert.False(rig.Widgets.ConsumedPointer);
        Assert.Null(rig.Widgets.PressedWidget);
    }

    [Fact]
    public void A_panel_above_a_button_takes_the_press_and_the_button_gets_nothing()
    {
        var rig = new WidgetRig();
        var button = rig.Add<Button>("b", new Vector2(0.5f, 0.5f), new Vector2(200, 100));
        var clicked = 0;
        button.OnClick.Subscribe(_ => clicked++);
        var modal = rig.Canvas.Add<Panel>("modal");
        // Added last and stretched over the canvas, the panel lies above the button and covers its
        // centre.
        modal.Stretch();

        rig.Click(button.ScreenRect.Center);
        Assert.Equal(0, clicked);
        Assert.Same(modal, rig.Widgets.HoveredWidget);

        modal.GameObject.SetActive(false);
        rig.Click(button.ScreenRect.Center);
        Assert.Equal(1, clicked);
    }

    [Fact]
    public void A_click_needs_the_release_over_the_same_button_and_the_look_follows_hover_and_press()
    {
        var rig = new WidgetRig();
        var button = rig.Add<Button>("b", new Vector2(0.5f, 0.5f), new Vector2(200, 100));
        var clicked = 0;
        button.OnClick.Subscribe(_ => clicked++);

        rig.Press(button.ScreenRect.Center);
        Assert.Equal(button.PressedColor, button.CurrentColor);
        rig.Release(new Vector2(5, 5));
        Assert.Equal(0, clicked);
        Assert.Equal(button.Color, button.CurrentColor);

        // The mouse button is already up, so this only moves the pointer back over the button,
        // which makes it a hover.
        rig.Drag(button.ScreenRect.Center);
        Assert.Equal(button.HoverColor, button.CurrentColor);
        button.Interactable = false;
        // No frame runs after the change: the colour follows Interactable at once, and disabled
        // wins over hover.
        Assert.Equal(button.DisabledColor, button.CurrentColor);
    }
}
