/*
 * Draws one canvas in a real window, saves a screenshot and compares its pixels with the
 * rectangles that the layout reports. The host must finish its run and save the picture before the
 * rectangles are read, and it is disposed before the picture is decoded. The later checks sample
 * single points for the filled shapes and count matching pixels for the text, whose exact glyph
 * shapes are not fixed.
 */
using System.Numerics;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Widgets;
using Raylib_cs;
using Color = MergeRover.Engine.Rendering.Color;
using Image = MergeRover.Engine.Widgets.Image;

namespace MergeRover.Engine.Tests.Widgets;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, so those that share
/// this collection's name do not open windows at the same time.
/// </summary>
[Collection(WindowCollection.Name)]
public class WidgetDrawerWindowTests
{
    private static readonly Color Backdrop = new(16, 20, 32);
    private static readonly Color Bar = new(230, 60, 60);
    private static readonly Color Dial = new(60, 220, 90);
    private static readonly Color Caption = new(255, 230, 80);

    [WindowFact]
    public void A_canvas_draws_its_label_button_and_filled_images_where_the_layout_puts_them()
    {
        // A fresh folder per run keeps parallel or repeated runs from reading each other's
        // picture. It is deleted at the end only if every check passes, so a failed run leaves the
        // screenshot for inspection.
        var path = Path.Combine(Path.GetTempPath(), $"mergerover-widgets-{Guid.NewGuid():N}", "widgets.png");
        var sink = new MemoryLogSink();
        WidgetRect title, bar, dial, button;
        using (var host = new WindowHost(new Log(sink), seed: 1, width: 540, height: 960))
        {
            var canvas = Canvas.Create(host.Scene, "canvas");
            var background = canvas.Add<Panel>("background");
            background.Stretch();
            // Square corners let the backdrop cover the whole window, corners included.
            background.CornerRadius = 0;
            background.Color = Backdrop;

            var label = canvas.Add<Label>("title");
            label.Place(new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(500, 90));
            label.Text = "World 12";
            label.FontSize = 64;
            label.Bold = true;
            label.Color = Caption;
            label.OutlineWidth = 2;

            var fill = canvas.Add<Image>("bar");
            fill.Place(new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(400, 40), new Vector2(0.5f, 0.5f));
            fill.Color = Bar;
            fill.CornerRadius = 20;
            fill.Fill = ImageFill.Horizontal;
            fill.FillAmount = 0.5f;

            var radial = canvas.Add<Image>("dial");
            radial.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200), new Vector2(0.5f, 0.5f));
            radial.Shape = ImageShape.Circle;
            radial.Color = Dial;
            radial.Fill = ImageFill.Radial;
            radial.FillAmount = 0.25f;

            var start = canvas.Add<Button>("start");
            start.Place(new Vector2(0.5f, 0.25f), Vector2.Zero, new Vector2(300, 100), new Vector2(0.5f, 0.5f));
            start.Text = "START";
            start.FontSize = 44;

            host.ScreenshotPath = path;
            host.ScreenshotAfterFrames = 5;
            host.Run();
            // On failure the message carries the log, which is otherwise only held in memory.
            Assert.True(host.ScreenshotSaved, string.Join("\n", sink.Messages));

            title = label.ScreenRect;
            bar = fill.ScreenRect;
            dial = radial.ScreenRect;
            button = start.ScreenRect;
        }

        var px = Png.ReadPixels(path, out var width, out _);
        // Pixels are stored row by row from the top, so a window point indexes them directly as
        // long as the screenshot has the window's size.
        Color At(float x, float y) => px[(int)y * width + (int)x];

        // The bar is filled on its left half only.
        Assert.True(Png.Near(At(bar.X + bar.Width * 0.3f, bar.Center.Y), Bar), $"bar left {At(bar.X + bar.Width * 0.3f, bar.Center.Y)}");
        // The bar spans x 70 to 470 and is filled up to 270. The samples at 190 and 350 stay clear
        // of that edge and of the rounded ends.
        Assert.True(Png.Near(At(bar.X + bar.Width * 0.7f, bar.Center.Y), Backdrop), "bar right");
        // A quarter of the dial, clockwise from the top: the upper-right quadrant only.
        var c = dial.Center;
        // An offset of 40 both ways is about 57 from the centre, inside the radius of 100 and away
        // from the edges of the quarter.
        Assert.True(Png.Near(At(c.X + 40, c.Y - 40), Dial), "dial upper right");
        Assert.True(Png.Near(At(c.X - 40, c.Y - 40), Backdrop), "dial upper left");
        Assert.True(Png.Near(At(c.X + 40, c.Y + 40), Backdrop), "dial lower right");
        // The button is drawn in its normal colour, its caption in white across its middle.
        Assert.True(Png.Near(At(button.X + 12, button.Center.Y), new Color(52, 120, 246)), "button body");
        var white = CountIn(px, width, button, p => p.R > 200 && p.G > 200 && p.B > 200);
        // The lower bound proves that a caption was drawn; the upper one, half of 300 * 100, that
        // the button is not simply white.
        Assert.InRange(white, 300, (int)(button.Width * button.Height / 2));
        // The title's caption colour sits in its rectangle, centred, with room to spare on both sides.
        var xs = XsIn(px, width, title, p => Png.Near(p, Caption, 40));
        Assert.True(xs.Count > 800, $"title pixels {xs.Count}");
        Assert.InRange(xs.Average(), title.Center.X - 10, title.Center.X + 10);
        // The title's rectangle spans 20 to 520, so its text must stay between 80 and 460.
        Assert.True(xs.Min() > title.X + 60 && xs.Max() < title.X + title.Width - 60, $"title spans {xs.Min()}..{xs.Max()}");

        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
    }

    private static int CountIn(Color[] px, int width, WidgetRect r, Func<Color, bool> match) =>
        XsIn(px, width, r, match).Count;

    /// <summary>
    /// Returns the x of every matching pixel, once per pixel, so Count is a pixel count and Average
    /// the horizontal centre of the drawn shape. The right and bottom edges are left out. The
    /// rectangle must lie inside the picture, or the index runs into a neighbouring row or out of
    /// the array.
    /// </summary>
    private static List<int> XsIn(Color[] px, int width, WidgetRect r, Func<Color, bool> match)
    {
        var xs = new List<int>();
        for (var y = (int)r.Y; y < (int)(r.Y + r.Height); y++)
            for (var x = (int)r.X; x < (int)(r.X + r.Width); x++)
                if (match(px[y * width + x])) xs.Add(x);
        return xs;
    }
}
