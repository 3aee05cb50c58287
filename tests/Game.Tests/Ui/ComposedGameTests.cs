/*
 * Runs the whole composed game to see that separately built parts are wired together: a press on
 * an upgrade reaches the wallet and the stored level, the settings button opens its screen, and
 * starting play hides the panel. Components are looked up in the scene and their buttons clicked
 * in the host's context.
 */
using MergeRover.Engine.Logging;
using MergeRover.Engine.Storage;
using MergeRover.Game.Sounds;
using MergeRover.Game.Tests.Directors;
using MergeRover.Game.Ui;
using static MergeRover.Game.Ui.EquipmentButton;

namespace MergeRover.Game.Tests.Ui;

/// <summary>The panel, the settings screen and the sound player in the whole game as it is composed.</summary>
public class ComposedGameTests
{
    [Fact]
    public void The_start_page_offers_the_upgrades_and_its_settings_button_opens_the_settings_screen()
    {
        var preferences = Preferences.InMemory();
        // The balance is stored before the game is composed, because it is loaded from there. It
        // must cover the speed price, or the button would not be enabled.
        preferences.SetInt("Money", 1000);
        using var game = new ComposedGame(preferences, frameTime: 0.05f);
        var host = game.Host;
        game.RunFrames(2);
        var panel = host.Scene.FindComponent<EquipmentUI>()!;
        Assert.True(panel.speed.button.IsInteractable);
        Assert.Equal(ColorType.Enabled, panel.speed.CurrentColorType);

        host.RunInContext(panel.speed.button.Click);
        Assert.Equal(1, preferences.GetInt("PlayerSpeedEquipmentLevel", 0));
        Assert.True(preferences.GetInt("Money", 0) < 1000);

        var settings = host.Scene.FindComponent<SettingsUI>()!;
        var settingButton = host.Scene.FindComponent<ToStart>()!.settingButton;
        Assert.True(settingButton.IsInteractable);
        host.RunInContext(settingButton.Click);
        host.RunFrames(1);
        Assert.True(settings.GameObject.ActiveSelf);
        Assert.Equal(0, preferences.GetInt(SoundService.SoundEnabledSaveName, -1));

        host.RunInContext(game.Director.Play);
        host.RunFrames(1);
        // Looks at the whole hierarchy, so the panel also counts as hidden when a parent is
        // switched off.
        Assert.False(panel.GameObject.ActiveInHierarchy);
        Assert.DoesNotContain(game.Sink.Entries, e => e.Level == LogLevel.Error);
    }
}
