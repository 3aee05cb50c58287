namespace MergeRover.Engine.Audio;

/// <summary>
/// A bus of an <see cref="AudioMixer"/> that sources play through: its volume in decibels attenuates
/// everything routed to it and to the groups below it.
/// </summary>
public sealed class AudioMixerGroup
{
    private float _volumeDb;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    public AudioMixerGroup? Parent { get; }

    /// <summary>
    /// Attenuation in decibels, clamped to <see cref="AudioMixer.MinVolumeDb"/>..<see cref="AudioMixer.MaxVolumeDb"/>;
    /// NaN counts as silence. 0 is full volume.
    /// </summary>
    public float VolumeDb
    {
        get => _volumeDb;
        set
        {
            var v = float.IsNaN(value) ? AudioMixer.MinVolumeDb : Math.Clamp(value, AudioMixer.MinVolumeDb, AudioMixer.MaxVolumeDb);
            if (v == _volumeDb) return;
            _volumeDb = v;
            Mixer.NotifyVolumeChanged();
        }
    }

    /// <summary>The linear gain of this group and those above it.</summary>
    public float Gain => AudioMixer.DbToLinear(_volumeDb) * (Parent?.Gain ?? 1f);

    public override string ToString() => Mixer.Name + "/" + Name;
}
