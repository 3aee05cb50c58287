/*
 * Checks how the audio system counts plays and hands them to a device. Plays are counted whether
 * or not a device is open, but only those sent to an open device raise the device count. One test
 * goes through a scene and an audio source; the others build the system directly around a fake
 * device that records what reaches it. Log entries gathered in a memory sink show when a warning
 * was written.
 */
using MergeRover.Engine.Audio;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Logging;

namespace MergeRover.Engine.Tests.Audio;

public class AudioSystemTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test starts with an empty
    /// sink.
    /// </summary>
    private readonly MemoryLogSink _sink = new();

    private static AudioClip Clip(string name = "blip") => new(name, SoundSynth.Tone(0.05f, 440f, 440f, Waveform.Sine));

    [Fact]
    public void A_scene_that_never_opens_audio_counts_its_plays_but_sends_none_to_a_device_and_warns_nothing()
    {
        var host = new HeadlessHost(new Log(_sink));
        var source = host.Scene.CreateObject("speaker").AddComponent<AudioSource>();
        var clip = Clip();
        source.Clip = clip;

        source.Play();
        source.PlayOneShot(clip);

        var audio = host.Scene.GetSystem<AudioSystem>();
        Assert.False(audio.IsOpen);
        Assert.Equal(2, audio.PlayCountOf(clip));
        Assert.Equal(0, audio.DevicePlayCount);
        Assert.DoesNotContain(_sink.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_missing_device_is_reported_by_one_warning_however_often_it_is_tried()
    {
        var device = new FakeDevice { Opens = false };
        var audio = new AudioSystem(new Log(_sink), device);

        Assert.False(audio.Open());
        Assert.False(audio.Open());
        audio.PlayOneShot(Clip());

        // Two failed opens and a play without a device still leave one warning between them,
        // although each open did ask the device again.
        Assert.Single(_sink.Entries, e => e.Level == LogLevel.Warning);
        Assert.Equal(2, device.OpenAttempts);
        Assert.Empty(device.Plays);
        Assert.Equal(1, audio.PlayCount);
    }

    [Fact]
    public void Plays_reach_the_device_through_their_group_and_a_mixer_change_reaches_sounds_still_playing()
    {
        var device = new FakeDevice();
        var audio = new AudioSystem(new Log(_sink), device);
        var mixer = new AudioMixer("Main");
        var se = mixer.CreateGroup("SE");
        mixer.ExposeVolume(se, "SEVolume");
        Assert.True(audio.Open());

        audio.PlayOneShot(Clip(), se, 0.5f);
        audio.PlayOneShot(Clip(), se, 7f); // volumes above 1 are clamped
        // Set after both plays, so it can only reach them through a refresh of the device's gains.
        mixer.SetFloat("SEVolume", -80f);

        // The volume passed on is the play's own, 7 being clamped to 1. The group travels beside
        // it and its gain is not multiplied in.
        Assert.Equal([0.5f, 1f], device.Plays.Select(p => p.Volume));
        Assert.All(device.Plays, p => Assert.Same(se, p.Group));
        Assert.Equal(2, audio.DevicePlayCount);
        Assert.Equal(1, device.Refreshes);
    }

    /// <summary>
    /// Stands in for the sound hardware and only records calls. Opens decides whether an attempt to
    /// open succeeds.
    /// </summary>
    private sealed class FakeDevice : IAudioDevice
    {
        public bool Opens { get; init; } = true;

        public int OpenAttempts { get; private set; }

        public int Refreshes { get; private set; }

        public List<(AudioClip Clip, AudioMixerGroup? Group, float Volume)> Plays { get; } = [];

        public bool IsOpen { get; private set; }

        public int PlayingCount => 0;

        public bool TryOpen()
        {
            OpenAttempts++;
            // Assigns and returns in one step, so IsOpen agrees with the result of the last
            // attempt.
            return IsOpen = Opens;
        }

        public bool Play(AudioClip clip, AudioMixerGroup? group, float volume)
        {
            Plays.Add((clip, group, volume));
            return true;
        }

        public void RefreshGains() => Refreshes++;

        public void Dispose() => IsOpen = false;
    }
}
