/*
 * Plays clips on the default output device, keeping a small pool of Raylib sounds for each clip.
 * TryOpen must succeed before Play does anything; the first play of a clip uploads its samples,
 * and later plays reuse an idle voice, add an alias or restart a busy one. Each voice remembers
 * its group and volume, so RefreshGains can recompute the loudness of sounds already playing.
 * Dispose unloads the voices before it closes the device.
 */
using Raylib_cs;

namespace MergeRover.Engine.Audio;

/// <summary>
/// The default audio output through Raylib. Each clip becomes one Raylib sound plus aliases sharing its
/// samples, so up to <see cref="VoicesPerClip"/> plays of a clip overlap; a further play restarts the one
/// that started first.
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice
{
    public const int VoicesPerClip = 4;

    private readonly Dictionary<AudioClip, ClipVoices> _clips = [];
    private bool _open;

    public bool IsOpen => _open;

    /// <summary>
    /// Asks Raylib about each voice rather than keeping a tally, since sounds end by themselves.
    /// Before opening and after Dispose there are no clips, so the result is 0.
    /// </summary>
    public int PlayingCount
    {
        get
        {
            var n = 0;
            foreach (var voices in _clips.Values)
                foreach (var v in voices.Voices)
                    if (Raylib.IsSoundPlaying(v.Sound)) n++;
            return n;
        }
    }

    public bool TryOpen()
    {
        if (_open) return true;
        try
        {
            AlsaErrorSilencer.Install();
            // The audio system reports a missing device itself, once; Raylib's own warning would repeat it.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            try
            {
                Raylib.InitAudioDevice();
            }
            finally
            {
                // In a finally block so that a failed initialisation cannot leave Raylib's
                // warnings muted.
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            }

            _open = Raylib.IsAudioDeviceReady();
        }
        catch (DllNotFoundException)
        {
            // Without the native library the device counts as absent, and the caller gets false
            // instead of an exception.
            _open = false;
        }

        return _open;
    }

    public bool Play(AudioClip clip, AudioMixerGroup? group, float volume)
    {
        if (!_open || clip.Samples.Length == 0) return false;
        if (!_clips.TryGetValue(clip, out var voices))
        {
            var sound = Load(clip);
            // A sound that failed to load is not stored, so the next play of the clip tries to
            // load it again.
            if (!Raylib.IsSoundValid(sound)) return false;
            voices = new ClipVoices();
            voices.Voices.Add(new Voice(sound, false));
            _clips.Add(clip, voices);
        }

        var voice = voices.Pick();
        voice.Group = group;
        voice.Volume = volume;
        // The volume is set before the start, because a reused voice still carries the level of
        // its previous play.
        Raylib.SetSoundVolume(voice.Sound, voice.Gain);
        Raylib.PlaySound(voice.Sound);
        return true;
    }

    public void RefreshGains()
    {
        foreach (var voices in _clips.Values)
            foreach (var v in voices.Voices)
                if (Raylib.IsSoundPlaying(v.Sound)) Raylib.SetSoundVolume(v.Sound, v.Gain);
    }

    public void Dispose()
    {
        if (!_open) return;
        foreach (var voices in _clips.Values)
        {
            // Aliases go first: they share the samples of the first sound.
            for (var i = voices.Voices.Count - 1; i >= 0; i--)
            {
                var v = voices.Voices[i];
                if (v.IsAlias) Raylib.UnloadSoundAlias(v.Sound);
                else Raylib.UnloadSound(v.Sound);
            }
        }

        _clips.Clear();
        Raylib.CloseAudioDevice();
        _open = false;
    }

    private static unsafe Sound Load(AudioClip clip)
    {
        var samples = clip.Samples;
        // UnloadWave frees this buffer with Raylib's allocator, so it has to come from MemAlloc
        // and not from managed memory.
        var data = (float*)Raylib.MemAlloc((uint)(samples.Length * sizeof(float)));
        samples.CopyTo(new Span<float>(data, samples.Length));
        var wave = new Wave
        {
            SampleCount = (uint)samples.Length,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 32,
            Channels = 1,
            Data = data,
        };
        try
        {
            return Raylib.LoadSoundFromWave(wave);
        }
        finally
        {
            // LoadSoundFromWave copies the samples into the sound's own buffer, so the wave can go
            // whether or not loading succeeded.
            Raylib.UnloadWave(wave);
        }
    }

    private sealed class Voice(Sound sound, bool isAlias)
    {
        public Sound Sound { get; } = sound;

        public bool IsAlias { get; } = isAlias;

        public AudioMixerGroup? Group { get; set; }

        public float Volume { get; set; }

        /// <summary>
        /// Computed on each read, so it follows the group's current gain: volume 0.5 under a group
        /// gain of 0.5 gives 0.25, and without a group 0.5.
        /// </summary>
        public float Gain => Volume * (Group?.Gain ?? 1f);
    }

    private sealed class ClipVoices
    {
        private int _next;

        public List<Voice> Voices { get; } = [];

        public Voice Pick()
        {
            foreach (var v in Voices)
                if (!Raylib.IsSoundPlaying(v.Sound)) return v;
            if (Voices.Count < VoicesPerClip)
            {
                // Voices[0] is the sound that owns the samples; Play adds it before the first
                // Pick, so the list is never empty here.
                var alias = new Voice(Raylib.LoadSoundAlias(Voices[0].Sound), true);
                Voices.Add(alias);
                return alias;
            }

            // All busy: the one started longest ago starts over.
            var oldest = Voices[_next];
            _next = (_next + 1) % Voices.Count;
            return oldest;
        }
    }
}
