using System.Numerics;
using MergeRover.App.Templates.Ui;
using MergeRover.Engine.Audio;
using MergeRover.Engine.Core;
using MergeRover.Engine.Rendering;
using MergeRover.Engine.Widgets;
using MergeRover.Game.Sounds;
using MergeRover.Game.Ui;
using Image = MergeRover.Engine.Widgets.Image;
using static MergeRover.App.Templates.Ui.UiParts;

namespace MergeRover.App.Templates;

/// <summary>
/// Sound and its setting: the player of the three effect sounds, synthesised here, routed through the effects
/// group of one mixer, and the settings screen with the sound switch, on its own canvas over the start page.
/// </summary>
public static class SoundTemplates
{
    /// <summary>Drawing order of the settings canvas: over the screens, under the jackpot, resume and loading covers.</summary>
    public const int SettingsSortOrder = 30;

    /// <summary>
    /// The sound player: the presenter with its three sources, all playing through the group "SE" whose volume
    /// the mixer exposes as "SEVolume".
    /// </summary>
    public static Template SoundPlayer() => new("Sound", scene =>
    {
        var mixer = new AudioMixer("Main");
        var se = mixer.CreateGroup("SE");
        mixer.ExposeVolume(se, SoundPresenter.SeVolumeParameter);

        var root = scene.CreateObject("Sound");
        var presenter = root.AddComponent<SoundPresenter>();
        presenter.seMixerGroup = se;
        presenter.enemyDefeatSound = Source(scene, root, "EnemyDefeatSound", EnemyDefeatClip(), se);
        presenter.playerFireSound = Source(scene, root, "PlayerFireSound", PlayerFireClip(), se);
        presenter.playerLevelUpSound = Source(scene, root, "PlayerLevelUpSound", PlayerLevelUpClip(), se);
        return root;
    });

    /// <summary>A soft pop with a puff of noise: an enemy bursts.</summary>
    public static AudioClip EnemyDefeatClip() => new("EnemyDefeat", static () => SoundSynth.Mix(
        SoundSynth.Tone(0.16f, 520f, 130f, Waveform.Sine, 0.55f, 2.5f),
        SoundSynth.Tone(0.12f, 260f, 90f, Waveform.Square, 0.08f, 3f),
        SoundSynth.Tone(0.06f, 1f, 1f, Waveform.Noise, 0.22f, 3f)));

    /// <summary>A short, quiet zap: it plays up to ten times a second.</summary>
    public static AudioClip PlayerFireClip() => new("PlayerFire", static () => SoundSynth.Mix(
        SoundSynth.Tone(0.07f, 1500f, 480f, Waveform.Square, 0.1f, 2f),
        SoundSynth.Tone(0.035f, 1f, 1f, Waveform.Noise, 0.08f, 3f)));

    /// <summary>Four rising chime notes, a major arpeggio.</summary>
    public static AudioClip PlayerLevelUpClip() => new("PlayerLevelUp", static () =>
    {
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        var layers = new float[notes.Length * 2][];
        for (var i = 0; i < notes.Length; i++)
        {
            var at = i * 0.085f;
            layers[2 * i] = SoundSynth.Delay(SoundSynth.Tone(0.34f, notes[i], notes[i], Waveform.Triangle, 0.26f, 1.6f), at);
            layers[2 * i + 1] = SoundSynth.Delay(SoundSynth.Tone(0.3f, notes[i] * 2f, notes[i] * 2f, Waveform.Sine, 0.07f, 2f), at);
        }

        return SoundSynth.Mix(layers);
    });

    /// <summary>
    /// The settings screen on its own canvas: a dimmed cover that takes the pointer, a card with the sound
    /// switch and a close button; hidden until the settings button opens it. The root carries the presenter.
    /// </summary>
    public static Template SettingsScreen() => new("SettingUi", scene =>
    {
        var canvas = Canvas(scene, "SettingsCanvas", SettingsSortOrder);
        var presenter = canvas.GameObject.AddComponent<SettingUiPresenter>();

        var cover = Cover(canvas, "SettingsUI", Palette.ModalDim);
        var card = Card(cover, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 380));

        var title = Text(card, "Title", "SETTINGS", 52, new Vector2(0.5f, 1), new Vector2(0, -62),
            new Vector2(400, 64), bold: true, outline: 2);
        title.Color = Palette.Gold;

        var row = card.Add<Widget>("SoundRow");
        row.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(360, 72), new Vector2(0.5f, 0.5f));
        Text(row, "Caption", "SOUND", 36, new Vector2(0, 0.5f), new Vector2(80, 0),
            new Vector2(160, 48), TextAlignment.Left, bold: true, outline: 2);

        var toggle = row.Add<Toggle>("SoundToggle");
        toggle.Place(new Vector2(1, 0.5f), new Vector2(-70, 0), new Vector2(132, 64), new Vector2(0.5f, 0.5f));
        toggle.CornerRadius = 32;
        toggle.OnColor = Palette.Green;
        toggle.OffColor = Palette.Off;
        var state = Text(toggle, "State", "OFF", 24, new Vector2(0.5f, 0.5f), new Vector2(26, 0),
            new Vector2(64, 40), bold: true, outline: 2);
        var knob = toggle.Add<Image>("Knob");
        knob.Place(new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(52, 52), new Vector2(0, 0.5f));
        knob.Shape = ImageShape.Circle;
        knob.Color = Color.White;

        var close = TitledButton(card, "Close", "CLOSE", new Vector2(0.5f, 0), new Vector2(240, 84), Palette.SlateButton, 36,
            new Vector2(0, 72));

        var ui = cover.GameObject.AddComponent<SettingsUI>();
        ui.sound = toggle;
        ui.close = close;
        ui.soundKnob = knob;
        ui.soundStateText = state;
        presenter.settingsUI = ui;
        cover.GameObject.SetActive(false);
        return canvas.GameObject;
    });

    private static AudioSource Source(Scene scene, GameObject parent, string name, AudioClip clip, AudioMixerGroup group)
    {
        var source = scene.CreateObject(name, parent.Transform).AddComponent<AudioSource>();
        source.Clip = clip;
        source.OutputAudioMixerGroup = group;
        return source;
    }
}
