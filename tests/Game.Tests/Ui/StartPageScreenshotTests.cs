/*
 * Draws the start page in a real window and counts pixels of the expected colours inside widget
 * rectangles. Both tests go through Shoot, which builds the rig on a WindowHost, lets the arrange
 * callback set the scene, saves the next frame as a picture and passes its pixels to the check
 * callback. The rig is still alive during the check, so the rectangles belong to the scene that
 * was drawn.
 */
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Storage;
using Color = MergeRover.Engine.Rendering.Color;

namespace MergeRover.Game.Tests.Ui;

/// <summary>
/// The equipment panel and the settings screen drawn in a real window, checked by their pixels. With
/// MERGEROVER_SCREENS_DIR set, the pictures are also copied there.
/// </summary>
[Collection(WindowCollection.Name)]
public class StartPageScreenshotTests
{
    private static readonly Color Green = new(40, 176, 92);
    private static readonly Color Orange = new(236, 128, 36);

    [WindowFact]
    public void The_panel_draws_a_card_that_buys_beside_cards_that_offer_an_advertisement()
    {
        var preferences = Preferences.InMemory();
        // With 105 coins only the rate card can be bought: it costs 10 × 0 + 100 = 100, while
        // speed at level 1 costs 110 and offline at level 2 costs 120. The 1.2 s run passes the 1
        // s reward interval, so those two offer an advertisement instead.
        preferences.SetInt("PlayerSpeedEquipmentLevel", 1);
        preferences.SetInt("OfflineGiftEquipmentLevel", 2);
        Shoot("equipment.png", preferences, rig => rig.RunSeconds(1.2), (rig, px) =>
        {
            Assert.Equal(["Reward", "Enabled", "Reward"],
                new[] { rig.Panel.speed, rig.Panel.rate, rig.Panel.offline }.Select(b => b.CurrentColorType.ToString()));
            Assert.True(px.Count(rig.Panel.rate.blueButtonImages[0].ScreenRect, c => Near(c, Green)) > 1500, "no buy pill");
            // The image is taken from blueButtonImages again, yet must be orange: the same pill is
            // coloured by the card's state.
            Assert.True(px.Count(rig.Panel.speed.blueButtonImages[0].ScreenRect, c => Near(c, Orange)) > 1500, "no offer pill");
            Assert.True(px.Count(rig.Panel.speed.levelText.ScreenRect, IsGold) > 50, "no level text");
        });
    }

    [WindowFact]
    public void The_settings_screen_draws_its_switch_and_close_button_over_the_start_page()
    {
        Shoot("settings.png", Preferences.InMemory(), rig =>
        {
            rig.Do(() => rig.Settings.settingsUI.SetActive(true));
            rig.RunFrames(2);
            // The check counts green pixels on the switch, so it has to be on before the picture
            // is taken.
            rig.Do(() => rig.Settings.settingsUI.sound.IsOn = true);
        }, (rig, px) =>
        {
            var ui = rig.Settings.settingsUI;
            Assert.True(px.Count(ui.sound.ScreenRect, c => Near(c, Green)) > 2000, "the switch is not drawn on");
            Assert.True(px.Count(ui.close.ScreenRect, c => c.R > 230 && c.G > 230 && c.B > 230) > 100, "no close caption");
        });
    }

    private static void Shoot(string file, Preferences preferences, Action<StartPageRig> arrange,
        Action<StartPageRig, ScreenshotTests.Pixels> check)
    {
        var dir = Directory.CreateTempSubdirectory("mergerover-equipment").FullName;
        var path = Path.Combine(dir, file);
        WindowHost? window = null;
        // The host callback keeps the window while the rig is being constructed, so it is set by
        // the time arrange has run.
        using (var rig = new StartPageRig(preferences, adEnabled: true, money: 105,
                   host: log => window = new WindowHost(log, seed: 3, vsync: false)))
        {
            arrange(rig);
            window!.ScreenshotPath = path;
            // Counted after arrange, which runs frames of its own, so the target is the one frame
            // run next.
            window.ScreenshotAfterFrames = window.RenderedFrames + 1;
            rig.RunFrames(1);
            Assert.True(window.ScreenshotSaved, string.Join("\n", rig.Sink.Messages));
            var keep = Environment.GetEnvironmentVariable("MERGEROVER_SCREENS_DIR");
            if (!string.IsNullOrEmpty(keep))
            {
                // The copy is made before the check, so the picture is there to look at even when
                // the check fails.
                Directory.CreateDirectory(keep);
                File.Copy(path, Path.Combine(keep, file), overwrite: true);
            }

            check(rig, ScreenshotTests.Pixels.Read(path));
        }

        // Reached only when all asserts passed; after a failure the picture stays in the temporary
        // directory.
        Directory.Delete(dir, true);
    }

    private static bool IsGold(Color c) => c.R > 220 && c.G > 170 && c.G < 230 && c.B < 120;

    /// <summary>
    /// Each channel may differ by up to 30, so for Green (40, 176, 92) a pixel of (70, 146, 122)
    /// still counts and one with a red of 71 does not.
    /// </summary>
    private static bool Near(Color a, Color b) =>
        Math.Abs(a.R - b.R) <= 30 && Math.Abs(a.G - b.G) <= 30 && Math.Abs(a.B - b.B) <= 30;
}
