using MergeRover.Engine.Core;

namespace MergeRover.Engine.Audio;

/// <summary>A sound emitter on an object: plays clips through its mixer group via the scene's <see cref="AudioSystem"/>.</summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>The mixer group the sounds go through; none plays at full volume.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Plays the clip once, over whatever this source is playing already.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var scale = float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f);
        Scene.GetSystem<AudioSystem>().PlayOneShot(clip, OutputAudioMixerGroup, _volume * scale);
    }

    /// <summary>Plays <see cref="Clip"/> once; nothing without a clip.</summary>
    public void Play()
    {
        if (Clip is not null) PlayOneShot(Clip);
    }
}
