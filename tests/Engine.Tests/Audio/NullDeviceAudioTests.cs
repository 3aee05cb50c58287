/*
 * Plays clips through the real Raylib device on ALSA's null output, to check that no one-shot is
 * dropped when a clip has more overlapping plays than voices.
 */
using MergeRover.Engine.Audio;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Logging;

namespace MergeRover.Engine.Tests.Audio;

/// <summary>Raylib holds one audio device per process, so these run alone with the window tests.</summary>
[Collection(WindowCollection.Name)]
public class NullDeviceAudioTests
{
    [NullAudioFact]
    public void On_a_real_device_every_one_shot_is_started_including_overlapping_plays_beyond_the_voices_of_a_clip()
    {
        // Comes before the system is opened, since the output has to be chosen by the time Raylib
        // opens its device.
        NullAlsaDevice.Use();
        var sink = new MemoryLogSink();
        var host = new HeadlessHost(new Log(sink));
        var audio = host.Scene.GetSystem<AudioSystem>();
        try
        {
            Assert.True(audio.Open(), "the null ALSA device did not open");
            var mixer = new AudioMixer("Main");
            var se = mixer.CreateGroup("SE");
            mixer.ExposeVolume(se, "SEVolume");
            var source = host.Scene.CreateObject("speaker").AddComponent<AudioSource>();
            source.OutputAudioMixerGroup = se;
            var pop = new AudioClip("pop", SoundSynth.Tone(0.3f, 600f, 150f, Waveform.Sine));
            var shot = new AudioClip("shot", SoundSynth.Tone(0.3f, 900f, 300f, Waveform.Square));

            // Two more plays than the clip has voices, started back to back while the 0.3 s sounds
            // would still overlap.
            for (var i = 0; i < RaylibAudioDevice.VoicesPerClip + 2; i++) source.PlayOneShot(pop);
            source.PlayOneShot(shot);
            mixer.SetFloat("SEVolume", -80f);
            source.PlayOneShot(shot);

            // VoicesPerClip + 2 pops and two shots make VoicesPerClip + 4. The last shot counts
            // although its group is silent by then.
            Assert.Equal(RaylibAudioDevice.VoicesPerClip + 4, audio.DevicePlayCount);
            Assert.Equal(audio.PlayCount, audio.DevicePlayCount);
            Assert.DoesNotContain(sink.Entries, e => e.Level >= LogLevel.Warning);
        }
        finally
        {
            // Runs after a failed assertion too, so the process's one audio device is not left
            // open for later tests.
            audio.Dispose();
        }

        Assert.False(audio.IsOpen);
    }
}
