/*
 * Drives a real window through the debug rig, drops three corns and a block with the overlay's own
 * buttons, logs one line of three levels, saves a single frame to disk and judges it by widget
 * rectangles and pixel colours. The clicks and log lines have to come before the two seconds of
 * play, because the picture shows just the frame rendered after them. Colour ranges stand in for
 * reading text, so a change of palette or layout can fail the test while the game still works.
 */
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Rendering;
using MergeRover.Game.Tests.Ui;
using MergeRover.Game.Ui;

namespace MergeRover.Game.Tests.Debugs;

/// <summary>The debug overlay, open from the start, over a game in play with props dropped, drawn in a real window and checked by its pixels.</summary>
[Collection(WindowCollection.Name)]
public class DebugScreenshotTests
{
    [WindowFact]
    public void The_open_overlay_sits_at_the_bottom_below_a_game_with_props_and_the_counter_in_its_corner()
    {
        var path = Path.Combine(Path.GetTempPath(), $"mergerover-debug-{Guid.NewGuid():N}", "debug.png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        WindowHost? window = null;
        // DebugRig reads Host in its constructor, so the factory has run and filled `window` by
        // the time this line ends.
        using var rig = new DebugRig(BuildKind.Development, true, log => window = new WindowHost(log, seed: 3, vsync: false));
        var ui = rig.Overlay!;
        rig.Click(rig.Host.Scene.FindComponent<UiPresenter>()!.toStartButton);
        rig.Click(ui.cornButton);
        rig.Click(ui.cornButton);
        rig.Click(ui.cornButton);
        rig.Click(ui.blockButton);
        rig.Host.RunInContext(() =>
        {
            rig.Host.Log.Info("Props dropped: 3 corns and a block");
            rig.Host.Log.Warning("A warning shows in yellow");
            rig.Host.Log.Error("An error shows in red, and a line too long for the panel is cut at its end");
        });
        rig.RunSeconds(2);
        window!.ScreenshotPath = path;
        // Asks for the very next frame: with 60 frames rendered the target is 61, which the single
        // RunFrames below produces.
        window.ScreenshotAfterFrames = window.RenderedFrames + 1;
        rig.RunFrames(1);
        Assert.True(window.ScreenshotSaved, string.Join("\n", rig.Sink.Messages));
        // The picture is copied before the pixel checks, so a failing one can still be looked at.
        // File.Copy does not create the target directory.
        var keep = Environment.GetEnvironmentVariable("MERGEROVER_SCREENS_DIR");
        if (!string.IsNullOrEmpty(keep)) File.Copy(path, Path.Combine(keep, "debug.png"), overwrite: true);

        var px = ScreenshotTests.Pixels.Read(path);
        var buttons = ui.overlay!.ScreenRect;
        var console = rig.Console!.panel!.ScreenRect;
        var counter = rig.Counter!.label!.ScreenRect;
        // The overlay keeps to the lower third, clear of the heads-up display along the top.
        Assert.True(console.Y > px.Height * 0.6f, $"the console reaches up to {console.Y}");
        Assert.True(console.Y + console.Height <= buttons.Y + 1, "the console covers the buttons");
        Assert.True(px.Count(ui.finishButton!.ScreenRect, c => c.R > 230 && c.G > 230 && c.B > 230) > 40, "no caption");
        var light = px.Count(console, c => c.R > 150 && c.G > 150 && c.B > 160);
        Assert.True(light > 100, $"no log lines ({light} light pixels)");
        // The blue limit keeps white and grey text from counting as yellow.
        Assert.True(px.Count(console, c => c.R > 230 && c.G is > 180 and < 225 && c.B < 100) > 50, "no warning line");
        Assert.True(px.Count(console, c => c.R > 230 && c.G < 120 && c.B < 120) > 50, "no error line");
        Assert.True(px.Count(counter, c => c.G > 220 && c.R is > 120 and < 190) > 30, "no frame rate");
        // Corn kernels above the overlay.
        var game = new Engine.Widgets.WidgetRect(0, 0, px.Width, console.Y);
        // The warning line has nearly the same yellow, so the search stops at the console's top
        // edge.
        Assert.True(px.Count(game, c => c.R > 230 && c.G is > 180 and < 225 && c.B < 90) > 100, "no corn in view");
    }
}
