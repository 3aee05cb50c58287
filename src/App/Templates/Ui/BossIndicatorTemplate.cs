/*
 * Builds a round badge with an arrowhead on its rim and hands both to the BossDirectionDisplay
 * that it adds to the badge. Build only creates the widgets and fills the display's fields; the
 * badge's place on screen and the arrow's turn are left to that component.
 */
using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Widgets;
using MergeRover.Game.Ui;
using Image = MergeRover.Engine.Widgets.Image;
using static MergeRover.App.Templates.Ui.UiParts;

namespace MergeRover.App.Templates.Ui;

/// <summary>The arrow toward an off-screen boss, on its own canvas; it hides itself until a boss is off screen.</summary>
public static class BossIndicatorTemplate
{
    public static BossDirectionDisplay Build(Scene scene, Transform? parent = null)
    {
        var canvas = Canvas(scene, "BossCanvas", UiTemplates.BossSortOrder, parent);
        var indicator = canvas.Add<Image>("BossIndicator");
        // Parked far beyond the canvas corner, so the 84-unit badge is out of view until its
        // offset is changed.
        indicator.Place(Vector2.Zero, new Vector2(-1000, -1000), new Vector2(84, 84), new Vector2(0.5f, 0.5f));
        indicator.Shape = ImageShape.Circle;
        indicator.Color = Palette.BossRed;
        // A holder of the badge's size and centre: turning it swings the head around the rim,
        // while the text, a child of the badge, stays upright.
        var arrow = indicator.Add<Widget>("Arrow");
        arrow.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 84), new Vector2(0.5f, 0.5f));
        var head = arrow.Add<Image>("ArrowHead");
        head.Place(new Vector2(0.5f, 1), new Vector2(0, 22), new Vector2(46, 30), new Vector2(0.5f, 0.5f));
        head.Shape = ImageShape.Triangle;
        head.Color = Palette.BossRed;
        Text(indicator, "BossText", "BOSS", 22, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 40), bold: true);

        var display = indicator.GameObject.AddComponent<BossDirectionDisplay>();
        display.canvas = canvas;
        display.indicator = indicator;
        display.arrow = arrow;
        // Below the heads-up strip and the points pill.
        display.topInset = 200;
        return display;
    }
}
