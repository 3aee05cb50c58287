namespace MergeRover.Engine.Audio;

/// <summary>The output the audio system plays on; the Raylib device in the game, a stand-in in tests.</summary>
internal interface IAudioDevice : IDisposable
{
    bool IsOpen { get; }

    bool TryOpen();

    /// <summary>Starts one play of the clip at the volume times the group's gain; false when the device could not start it.</summary>
    bool Play(AudioClip clip, AudioMixerGroup? group, float volume);

    /// <summary>Re-reads the gain of every sound still playing.</summary>
    void RefreshGains();

    /// <summary>Sounds playing now.</summary>
    int PlayingCount { get; }
}
