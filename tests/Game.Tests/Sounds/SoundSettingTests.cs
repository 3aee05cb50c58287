/*
 * Follows the sound switch from the settings screen to the stored preference and the effects
 * volume in the mixer. The preferences object is made outside the rig, so a test can read what was
 * stored and hand it to a second rig as if the game were started again.
 */
using MergeRover.Engine.Storage;
using MergeRover.Game.Sounds;
using MergeRover.Game.Tests.Ui;
using MergeRover.Game.Ui;

namespace MergeRover.Game.Tests.Sounds;

/// <summary>The sound switch: stored at once, muting or unmutting the effects group, opened from the settings button.</summary>
public class SoundSettingTests
{
    /// <summary>
    /// Reads the effects volume in decibels: 0 when sound is on, -80 when it is off. The assertion
    /// catches a parameter name the mixer does not know, which would otherwise pass as a plain
    /// number.
    /// </summary>
    private static float SeVolume(StartPageRig rig)
    {
        Assert.True(rig.Sound.seMixerGroup.Mixer.GetFloat("SEVolume", out var db));
        return db;
    }

    [Fact]
    public void A_first_run_is_silent_and_stores_the_setting_at_once()
    {
        var preferences = Preferences.InMemory();
        using var rig = new StartPageRig(preferences);

        Assert.True(preferences.HasKey("SoundEnabled"));
        // The -1 default shows that 0 was really written and not just assumed.
        Assert.Equal(0, preferences.GetInt("SoundEnabled", -1));
        Assert.Equal(-80f, SeVolume(rig));
        Assert.False(rig.Settings.settingsUI.sound.IsOn);
    }

    [Fact]
    public void The_settings_screen_opens_from_the_settings_button_and_its_switch_turns_sound_on_and_off_and_is_stored()
    {
        var preferences = Preferences.InMemory();
        using (var rig = new StartPageRig(preferences))
        {
            var screen = rig.Settings.settingsUI;
            Assert.False(screen.GameObject.ActiveSelf);

            rig.Do(rig.Scope.Resolve<UiService>().ClickSettingsButton);
            rig.RunFrames(1);
            Assert.True(screen.GameObject.ActiveSelf);

            rig.Do(() => screen.sound.IsOn = true);
            Assert.Equal(0f, SeVolume(rig));
            Assert.Equal(1, preferences.GetInt("SoundEnabled", -1));
            Assert.Equal("ON", screen.soundStateText!.Text);

            rig.Do(() => screen.sound.IsOn = false);
            Assert.Equal(-80f, SeVolume(rig));
            Assert.Equal(0, preferences.GetInt("SoundEnabled", -1));

            // Sound is left on before closing, so the stored value differs from the first-run
            // default and the restart below proves something.
            rig.Do(() => screen.sound.IsOn = true);
            rig.Click(screen.close);
            Assert.False(screen.GameObject.ActiveSelf);
        }

        // The first rig is gone by now, so the switch, the service and the mixer can only have got
        // their state from the stored 1.
        using var again = new StartPageRig(preferences);
        Assert.True(again.Scope.Resolve<SoundService>().Enabled.CurrentValue);
        Assert.True(again.Settings.settingsUI.sound.IsOn);
        Assert.Equal(0f, SeVolume(again));
    }

    [Fact]
    public void The_start_page_shows_its_settings_button()
    {
        using var rig = new StartPageRig();

        Assert.True(rig.StartPage.settingButton.IsInteractable);
    }
}
