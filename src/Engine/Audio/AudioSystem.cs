using MergeRover.Engine.Core;
using MergeRover.Engine.Logging;

namespace MergeRover.Engine.Audio;

/// <summary>
/// The scene's audio: one-shot plays of clips through mixer groups. It stays silent until <see cref="Open"/>
/// finds an output device (the window host's app opens it; headless runs never do). Without a device every
/// play is still counted, so the game behaves the same, and one warning says the game runs silent.
/// Dispose it with the scene to release the sounds and close the device.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private readonly Log _log;
    private readonly IAudioDevice _device;
    private readonly Dictionary<AudioClip, int> _plays = [];
    private readonly HashSet<AudioMixer> _mixers = [];
    private readonly Action _refreshGains;
    private bool _warned;

    public AudioSystem(Scene scene)
        : this(scene.Log, new RaylibAudioDevice())
    {
    }

    internal AudioSystem(Log log, IAudioDevice device)
    {
        _log = log;
        _device = device;
        _refreshGains = RefreshGains;
    }

    /// <summary>True while sounds reach an output device.</summary>
    public bool IsOpen => _device.IsOpen;

    /// <summary>One-shots asked for, heard or not.</summary>
    public int PlayCount { get; private set; }

    /// <summary>One-shots the output device started.</summary>
    public int DevicePlayCount { get; private set; }

    /// <summary>Sounds the device is playing now.</summary>
    public int PlayingCount => _device.IsOpen ? _device.PlayingCount : 0;

    /// <summary>One-shots of <paramref name="clip"/> asked for.</summary>
    public int PlayCountOf(AudioClip clip) => _plays.GetValueOrDefault(clip);

    /// <summary>Opens the default output device; false, with one warning for the system's life, when there is none.</summary>
    public bool Open()
    {
        if (_device.IsOpen) return true;
        if (_device.TryOpen())
        {
            _log.Info("Audio device opened");
            return true;
        }

        if (!_warned)
        {
            _warned = true;
            _log.Warning("No audio device: the game runs silent");
        }

        return false;
    }

    /// <summary>Plays the clip once at <paramref name="volume"/> (0..1) through the group.</summary>
    public void PlayOneShot(AudioClip clip, AudioMixerGroup? group = null, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        PlayCount++;
        _plays[clip] = _plays.GetValueOrDefault(clip) + 1;
        if (!_device.IsOpen) return;
        // Sounds already playing follow later volume changes of their mixer, a mute above all.
        if (group is not null && _mixers.Add(group.Mixer)) group.Mixer.VolumeChanged += _refreshGains;
        var v = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        if (_device.Play(clip, group, v)) DevicePlayCount++;
    }

    public void Dispose()
    {
        foreach (var mixer in _mixers) mixer.VolumeChanged -= _refreshGains;
        _mixers.Clear();
        _device.Dispose();
    }

    private void RefreshGains()
    {
        if (_device.IsOpen) _device.RefreshGains();
    }
}
