/*
 * Measures widget rectangles on a 540 by 960 page built by StartPageRig. Y grows downwards, so a
 * card above the start button has the smaller Y.
 */
using MergeRover.Engine.Widgets;

namespace MergeRover.Game.Tests.Equipment;

/// <summary>Where the equipment panel and the settings screen lie on the portrait start page, and how they are drawn.</summary>
public class StartPageLayoutTests
{
    [Fact]
    public void The_panel_lies_on_screen_between_the_world_number_and_the_start_button_clear_of_the_settings_button()
    {
        using var rig = new StartPageRig();
        var start = rig.StartButton.ScreenRect;
        var settings = rig.StartPage.settingButton.ScreenRect;
        // The label is found by its object name, so renaming WorldText makes First throw before
        // any layout is checked.
        var world = rig.StartPage.GameObject.GetComponentsInChildren<Label>().First(l => l.GameObject.Name == "WorldText").ScreenRect;

        foreach (var card in new[] { rig.Panel.speed, rig.Panel.rate, rig.Panel.offline })
        {
            var r = card.button.ScreenRect;
            Assert.True(r.X >= 0 && r.X + r.Width <= 540 && r.Y >= 0 && r.Y + r.Height <= 960, $"{card.GameObject.Name} runs off");
            // The comparisons with the neighbours are strict, so cards that merely touch one fail,
            // while touching the screen edge is allowed.
            Assert.True(r.Y + r.Height < start.Y, $"{card.GameObject.Name} covers the start button");
            Assert.True(r.Y > world.Y + world.Height, $"{card.GameObject.Name} covers the world number");
            Assert.True(r.Y > settings.Y + settings.Height, $"{card.GameObject.Name} covers the settings button");
        }
    }

    [Fact]
    public void The_settings_screen_covers_the_start_page_so_nothing_behind_it_is_pressed()
    {
        using var rig = new StartPageRig();
        rig.Do(() => rig.Settings.settingsUI.SetActive(true));
        rig.RunFrames(1);

        var cover = rig.Settings.settingsUI.GetComponent<Panel>()!;
        // Both checks are needed: a blocking panel smaller than the page would leave buttons at
        // its rim pressable, and a full-size one that lets the pointer through would protect
        // nothing.
        Assert.True(cover.BlocksPointer);
        Assert.Equal(new WidgetRect(0, 0, 540, 960), cover.ScreenRect);
    }
}
