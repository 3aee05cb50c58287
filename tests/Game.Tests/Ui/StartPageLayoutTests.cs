/*
 * Checks the layout of the start page by comparing the screen rectangles of its widgets. Each test
 * builds a StartPageRig, whose headless screen is 540 × 960, and reads ScreenRect from the real
 * templates. Y grows downwards, so "below" means a larger Y than the other rectangle's Y plus its
 * height.
 */
using MergeRover.Engine.Widgets;

namespace MergeRover.Game.Tests.Ui;

/// <summary>Where the equipment panel and the settings screen lie on the portrait start page, and how they are drawn.</summary>
public class StartPageLayoutTests
{
    [Fact]
    public void The_panel_lies_on_screen_below_the_start_button_and_its_hint_leaving_the_rover_in_sight()
    {
        using var rig = new StartPageRig();
        var start = rig.StartButton.ScreenRect;
        var settings = rig.StartPage.settingButton.ScreenRect;
        var hint = rig.StartPage.GameObject.GetComponentsInChildren<Label>().First(l => l.GameObject.Name == "Hint").ScreenRect;

        foreach (var card in new[] { rig.Panel.speed, rig.Panel.rate, rig.Panel.offline })
        {
            var r = card.button.ScreenRect;
            Assert.True(r.X >= 0 && r.X + r.Width <= 540 && r.Y >= 0 && r.Y + r.Height <= 960, $"{card.GameObject.Name} runs off");
            Assert.True(r.Y > start.Y + start.Height, $"{card.GameObject.Name} covers the start button");
            // A card may touch the hint, hence >=, but the start and settings buttons need a gap.
            Assert.True(r.Y >= hint.Y + hint.Height, $"{card.GameObject.Name} covers the hint");
            Assert.True(r.Y > settings.Y + settings.Height, $"{card.GameObject.Name} covers the settings button");
            Assert.True(r.Y > 600, $"{card.GameObject.Name} hides the rover in the middle of the screen");
        }
    }

    [Fact]
    public void The_settings_screen_covers_the_start_page_so_nothing_behind_it_is_pressed()
    {
        using var rig = new StartPageRig();
        rig.Do(() => rig.Settings.settingsUI.SetActive(true));
        rig.RunFrames(1);

        // Panel is the engine widget here, not the rig's equipment panel. BlocksPointer alone is
        // not enough: the rectangle must also span the whole screen, or a press at its edge could
        // reach the page behind.
        var cover = rig.Settings.settingsUI.GetComponent<Panel>()!;
        Assert.True(cover.BlocksPointer);
        Assert.Equal(new WidgetRect(0, 0, 540, 960), cover.ScreenRect);
    }
}
