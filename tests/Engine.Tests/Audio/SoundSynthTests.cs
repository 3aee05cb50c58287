/*
 * Checks the sample arrays the synthesiser makes and the clips that hold them. Tones are judged by
 * measurement: length, peak, sign changes for pitch and mean for centring, since exact samples
 * differ with the waveform. Mixing, sequencing and delaying work on plain float arrays and are
 * compared value by value. Clips take either a finished array or a function that makes one, and
 * both must end up with the same clamped samples.
 */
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

        // 0.2 s at 8000 samples a second is 1600 samples.
        Assert.Equal(1600, samples.Length);
        Assert.All(samples, s => Assert.InRange(s, -0.4f, 0.4f));
        Assert.Equal(0f, samples[0]);
        Assert.InRange(MathF.Abs(samples[^1]), 0f, 0.001f);
        // Without this a tone of pure silence would pass the checks above.
        Assert.Contains(samples, s => MathF.Abs(s) > 0.1f);
    }

    [Theory]
    [InlineData(Waveform.Sine, 200f, 800f)]
    [InlineData(Waveform.Square, 900f, 300f)]
    [InlineData(Waveform.Triangle, 440f, 440f)]
    [InlineData(Waveform.Saw, 300f, 600f)]
    public void A_tone_glides_from_its_start_pitch_to_its_end_pitch_around_silence_after_a_gentle_attack(
        Waveform waveform, float startHz, float endHz)
    {
        const int rate = 48000;
        var samples = SoundSynth.Tone(1f, startHz, endHz, waveform, amplitude: 0.5f, decay: 0f, sampleRate: rate);

        // Two sign changes a cycle: the pitch over the first and the last tenth of the tone.
        foreach (var (from, u) in new[] { (0, 0.05f), (9 * rate / 10, 0.95f) })
        {
            var part = samples.AsSpan(from, rate / 10);
            var changes = 0;
            // A sample of exactly 0 is not counted itself; the change is counted at the next
            // non-zero one, so a crossing through 0 counts once.
            for (var i = 1; i < part.Length; i++)
                if (MathF.Sign(part[i]) != MathF.Sign(part[i - 1]) && part[i] != 0f) changes++;
            // The glide is even in ratio, not in hertz: from 200 to 800 Hz the pitch at 0.05 is
            // 200 × 4^0.05, about 214 Hz.
            var expected = startHz * MathF.Pow(endHz / startHz, u);
            Assert.InRange(changes / 2f / 0.1f, 0.9f * expected, 1.1f * expected);
            var mean = 0f;
            foreach (var s in part) mean += s / part.Length;
            Assert.InRange(mean, -0.05f, 0.05f);
        }

        // No click: the first quarter of the attack stays under a third of the amplitude.
        Assert.All(samples.Take((int)(SoundSynth.Attack * rate / 4)), s => Assert.InRange(MathF.Abs(s), 0f, 0.5f / 3f));
    }

    [Fact]
    public void Noise_is_centred_on_silence()
    {
        var samples = SoundSynth.Tone(0.5f, 100f, 100f, Waveform.Noise, amplitude: 0.5f, decay: 0f, sampleRate: 8000);

        Assert.InRange(samples.Average(), -0.02f, 0.02f);
        Assert.Contains(samples, s => s > 0.3f);
        Assert.Contains(samples, s => s < -0.3f);
    }

    [Fact]
    public void Layers_add_up_to_the_longest_and_are_clamped_and_parts_follow_one_another()
    {
        var mix = SoundSynth.Mix([0.8f, 0.8f, -0.9f], [0.5f]);
        // The first sum, 1.3, is clamped to 1. The shorter layer adds nothing past its end.
        Assert.Equal([1f, 0.8f, -0.9f], mix);

        var sequence = SoundSynth.Sequence([1f], [], [2f, 3f]);
        Assert.Equal([1f, 2f, 3f], sequence);

        // One second at 2 samples a second puts two zeros in front.
        Assert.Equal([0f, 0f, 0.5f], SoundSynth.Delay([0.5f], 1f, sampleRate: 2));
    }

    [Fact]
    public void A_clip_keeps_its_own_clamped_copy_of_the_samples()
    {
        float[] samples = [0.5f, 3f, float.NaN, -2f];
        var clip = new AudioClip("c", samples, sampleRate: 2);
        // Changes the caller's array after the clip was made; the clip must still hold 0.5.
        samples[0] = 0f;

        // NaN becomes silence, and values outside -1 to 1 move to the nearer end.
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
        // The failure surfaces when the samples are read, not in the constructor. Assert.Throws
        // wants the exact type, so an AggregateException around it would fail.
        Assert.Equal("no sound", Assert.Throws<InvalidOperationException>(() => broken.Samples.Length).Message);
    }
}
