/*
 * Checks where the canvas layout puts widgets in window pixels and how points convert between
 * window and canvas. Each test builds a WidgetRig, places widgets and reads back ScreenRect, whose
 * y grows downward from the top of the window, while anchors, offsets and rotation count y upward.
 * The expected numbers are worked out from the window size and the canvas scale, and AssertRect
 * compares them side by side.
 */
using System.Numerics;
using MergeRover.Engine.Widgets;

namespace MergeRover.Engine.Tests.Widgets;

public class CanvasLayoutTests
{
    /// <summary>
    /// The rows fit a reference of 540 by 960 units. Expand takes the smaller ratio: 1280 / 540 is
    /// about 2.37 and 720 / 960 is 0.75, so the scale is 0.75. Match 0 follows the width alone and
    /// 1 the height alone. At 0.5 the ratios 2 and 0.5 give 1, their geometric mean, where a plain
    /// average would give 1.25.
    /// </summary>
    public static TheoryData<float, float, CanvasScaleMode, float, float> Windows => new()
    {
        // window, mode, expected pixels per unit
        { 540, 960, CanvasScaleMode.Expand, 1f, 0f },
        { 1280, 720, CanvasScaleMode.Expand, 0.75f, 0f },
        { 270, 960, CanvasScaleMode.Expand, 0.5f, 0f },
        { 1280, 720, CanvasScaleMode.MatchWidthOrHeight, 1280f / 540f, 0f },
        { 1280, 720, CanvasScaleMode.MatchWidthOrHeight, 0.75f, 1f },
        { 1080, 480, CanvasScaleMode.MatchWidthOrHeight, 1f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Widgets_keep_their_anchored_places_and_canvas_sizes_at_any_window_size(
        float width, float height, CanvasScaleMode mode, float scale, float match)
    {
        var rig = new WidgetRig(width, height);
        rig.Canvas.ScaleMode = mode;
        rig.Canvas.Match = match;

        var title = rig.Canvas.Add<Label>("Title");
        // No pivot is passed, and the expected rectangles show that it then follows the anchor:
        // the title's top edge, not its centre, lies 40 units below the canvas top.
        title.Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(200, 80));
        var corner = rig.Canvas.Add<Panel>("Corner");
        corner.Place(new Vector2(1, 0), new Vector2(-10, 10), new Vector2(100, 50));
        var inner = corner.Add<Image>("Inner");
        inner.Stretch(5);
        var background = rig.Canvas.Add<Panel>("Background");
        background.Stretch(20);

        Assert.Equal(scale, rig.Canvas.Scale, 4);
        Assert.Equal(width / scale, rig.Canvas.CanvasSize.X, 2);
        Assert.Equal(height / scale, rig.Canvas.CanvasSize.Y, 2);

        // The title hangs 40 units below the top edge, centred.
        AssertRect(new WidgetRect(width / 2 - 100 * scale, 40 * scale, 200 * scale, 80 * scale), title.ScreenRect);
        // The corner panel sits 10 units in from the lower-right corner; its child fills it less 5 units.
        AssertRect(new WidgetRect(width - 110 * scale, height - 60 * scale, 100 * scale, 50 * scale), corner.ScreenRect);
        AssertRect(new WidgetRect(width - 105 * scale, height - 55 * scale, 90 * scale, 40 * scale), inner.ScreenRect);
        AssertRect(new WidgetRect(20 * scale, 20 * scale, width - 40 * scale, height - 40 * scale), background.ScreenRect);
    }

    [Fact]
    public void Scale_and_rotation_of_the_object_turn_the_widget_about_its_pivot()
    {
        var rig = new WidgetRig();
        var w = rig.Add<Image>("Arrow", new Vector2(0.5f, 0.5f), new Vector2(100, 40));
        w.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // The image is centred at (270, 480), so doubling 100 by 40 about the middle gives a left
        // edge of 270 - 100 and a top of 480 - 40.
        AssertRect(new WidgetRect(170, 440, 200, 80), w.ScreenRect);

        w.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        AssertRect(new WidgetRect(230, 380, 80, 200), w.ScreenRect);
        // Counter-clockwise: the widget's right end (+x) now points up the screen.
        var tip = w.LocalToScreen(new Vector2(50, 0));
        // The local point is 50 units right of the pivot; scaling makes that 100 and the quarter
        // turn points it up, so y is 480 - 100.
        Assert.Equal(270f, tip.X, 2);
        Assert.Equal(380f, tip.Y, 2);
    }

    [Fact]
    public void Canvas_and_window_points_convert_both_ways_with_y_up_on_the_canvas()
    {
        var rig = new WidgetRig(1280, 720);
        var c = rig.Canvas;
        // The top-left window corner is the top of the canvas: 720 pixels at scale 0.75 are 960
        // units.
        Assert.Equal(new Vector2(0, 960), c.ScreenToCanvas(Vector2.Zero));
        var p = new Vector2(123, 456);
        var back = c.CanvasToScreen(c.ScreenToCanvas(p));
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
    }

    private static void AssertRect(WidgetRect expected, WidgetRect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    [Fact]
    public void Siblings_are_laid_out_and_drawn_in_their_sibling_order_with_their_children_behind_the_next_sibling()
    {
        var rig = new WidgetRig();
        var a = rig.Add<Image>("a", new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        var b = rig.Add<Image>("b", new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        var inB = b.Add<Image>("inB");
        var c = rig.Add<Image>("c", new Vector2(0.5f, 0.5f), new Vector2(100, 100));

        c.Transform.SetSiblingIndex(0);
        a.Transform.SetSiblingIndex(2);

        // From a, b, c the first move gives c, a, b and the second c, b, a. The child inB travels
        // with b.
        Assert.Equal(["c", "b", "inB", "a"], rig.Widgets.Layout().Select(w => w.GameObject.Name));
    }
}
