using MergeRover.Engine.Audio;

namespace MergeRover.Engine.Tests.Audio;

public class SoundSynthTests
{
    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Noise)]
    public void A_tone_lasts_its_time_stays_within_its_amplitude_and_starts_and_ends_near_silence(Waveform waveform)
    {
        var samples = SoundSynth.Tone(0.2f, 880f, 220f, waveform, amplitude: 0.4f, sampleRate: 8000);

        Assert.Equal(1600, samples.Length);
        Assert.All(samples, s => Assert.InRange(s, -0.4f, 0.4f));
        Assert.Equal(0f, samples[0]);
        Assert.InRange(MathF.Abs(samples[^1]), 0f, 0.001f);
        Assert.Contains(samples, s => MathF.Abs(s) > 0.1f);
    }

    [Fact]
    public void Layers_add_up_to_the_longest_and_are_clamped_and_parts_follow_one_another()
    {
        var mix = SoundSynth.Mix([0.8f, 0.8f, -0.9f], [0.5f]);
        Assert.Equal([1f, 0.8f, -0.9f], mix);

        var sequence = SoundSynth.Sequence([1f], [], [2f, 3f]);
        Assert.Equal([1f, 2f, 3f], sequence);

        Assert.Equal([0f, 0f, 0.5f], SoundSynth.Delay([0.5f], 2f, sampleRate: 1));
    }

    [Fact]
    public void A_clip_keeps_its_own_clamped_copy_of_the_samples()
    {
        float[] samples = [0.5f, 3f, float.NaN, -2f];
        var clip = new AudioClip("c", samples, sampleRate: 2);
        samples[0] = 0f;

        Assert.Equal([0.5f, 1f, 0f, -1f], clip.Samples.ToArray());
        Assert.Equal(2f, clip.Length);
    }

    [Fact]
    public void A_clip_synthesised_on_a_worker_holds_the_same_clamped_samples_and_reports_a_failed_synthesis()
    {
        var clip = new AudioClip("c", () => [0.5f, 3f, float.NaN, -2f], sampleRate: 2);
        Assert.Equal([0.5f, 1f, 0f, -1f], clip.Samples.ToArray());
        Assert.Equal(2f, clip.Length);

        var broken = new AudioClip("b", () => throw new InvalidOperationException("no sound"));
        Assert.Equal("no sound", Assert.Throws<InvalidOperationException>(() => broken.Samples.Length).Message);
    }
}
