namespace MergeRover.Engine.Audio;

/// <summary>
/// A tree of mixer groups under <see cref="Master"/>, with named float parameters exposed to code: a
/// parameter is a group's volume in decibels, set and read by its name.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>The quietest volume; at or below it a group is silent.</summary>
    public const float MinVolumeDb = -80f;

    public const float MaxVolumeDb = 20f;

    private readonly Dictionary<string, AudioMixerGroup> _exposed = [];

    public AudioMixer(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
    }

    public string Name { get; }

    public AudioMixerGroup Master { get; }

    /// <summary>Raised when any group's volume changes, so playing sounds follow it.</summary>
    internal event Action? VolumeChanged;

    /// <summary>A new group under <paramref name="parent"/> (the master when not given).</summary>
    public AudioMixerGroup CreateGroup(string name, AudioMixerGroup? parent = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (parent is not null && parent.Mixer != this)
            throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        return new AudioMixerGroup(this, name, parent ?? Master);
    }

    /// <summary>Exposes the group's volume under <paramref name="parameterName"/>.</summary>
    public void ExposeVolume(AudioMixerGroup group, string parameterName)
    {
        ArgumentNullException.ThrowIfNull(group);
        ArgumentException.ThrowIfNullOrEmpty(parameterName);
        if (group.Mixer != this) throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        _exposed[parameterName] = group;
    }

    /// <summary>Sets an exposed parameter; false when no parameter has that name.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!_exposed.TryGetValue(name, out var group)) return false;
        group.VolumeDb = value;
        return true;
    }

    /// <summary>Reads an exposed parameter; false (and 0) when no parameter has that name.</summary>
    public bool GetFloat(string name, out float value)
    {
        if (_exposed.TryGetValue(name, out var group))
        {
            value = group.VolumeDb;
            return true;
        }

        value = 0f;
        return false;
    }

    /// <summary>Decibels to a linear gain: 0 dB is 1, <see cref="MinVolumeDb"/> and below are 0.</summary>
    public static float DbToLinear(float db) =>
        float.IsNaN(db) || db <= MinVolumeDb ? 0f : MathF.Pow(10f, MathF.Min(db, MaxVolumeDb) / 20f);

    internal void NotifyVolumeChanged() => VolumeChanged?.Invoke();
}
