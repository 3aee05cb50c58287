namespace MergeRover.Engine.Audio;

/// <summary>
/// Builds short sound effects in code: tones that glide between two pitches under a click-free envelope,
/// layered or played one after another. Everything is deterministic (noise uses a fixed seed).
/// </summary>
public static class SoundSynth
{
    /// <summary>Seconds of the fade-in that keeps a tone from clicking.</summary>
    public const float Attack = 0.004f;

    /// <summary>
    /// A tone of <paramref name="seconds"/> whose pitch glides exponentially from <paramref name="startHz"/> to
    /// <paramref name="endHz"/>, fading in over <see cref="Attack"/> and decaying to silence at its end
    /// (a higher <paramref name="decay"/> dies away sooner).
    /// </summary>
    public static float[] Tone(float seconds, float startHz, float endHz, Waveform waveform, float amplitude = 0.5f,
        float decay = 2f, int sampleRate = AudioClip.DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        var n = Math.Max(0, (int)(seconds * sampleRate));
        var samples = new float[n];
        if (n == 0) return samples;
        var noise = new Random(7);
        var phase = 0.0;
        var lo = Math.Max(1f, startHz);
        var ratio = Math.Max(1f, endHz) / lo;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)sampleRate;
            var u = i / (float)n;
            var hz = lo * MathF.Pow(ratio, u);
            phase += hz / sampleRate;
            var p = (float)(phase - Math.Floor(phase));
            var s = waveform switch
            {
                Waveform.Sine => MathF.Sin(MathF.Tau * p),
                Waveform.Square => p < 0.5f ? 1f : -1f,
                Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                Waveform.Saw => 2f * p - 1f,
                Waveform.Noise => (float)(noise.NextDouble() * 2.0 - 1.0),
                _ => throw new ArgumentOutOfRangeException(nameof(waveform)),
            };
            var envelope = MathF.Min(1f, t / Attack) * MathF.Pow(1f - u, decay);
            samples[i] = s * amplitude * envelope;
        }

        return samples;
    }

    /// <summary>The layers summed, as long as the longest, clamped to -1..1.</summary>
    public static float[] Mix(params float[][] layers)
    {
        var n = 0;
        foreach (var layer in layers) n = Math.Max(n, layer.Length);
        var mix = new float[n];
        foreach (var layer in layers)
            for (var i = 0; i < layer.Length; i++) mix[i] += layer[i];
        for (var i = 0; i < n; i++) mix[i] = Math.Clamp(mix[i], -1f, 1f);
        return mix;
    }

    /// <summary>The parts one after another.</summary>
    public static float[] Sequence(params float[][] parts)
    {
        var n = 0;
        foreach (var part in parts) n += part.Length;
        var all = new float[n];
        var at = 0;
        foreach (var part in parts)
        {
            part.CopyTo(all, at);
            at += part.Length;
        }

        return all;
    }

    /// <summary><paramref name="samples"/> after <paramref name="seconds"/> of silence.</summary>
    public static float[] Delay(float[] samples, float seconds, int sampleRate = AudioClip.DefaultSampleRate) =>
        Sequence(new float[Math.Max(0, (int)(seconds * sampleRate))], samples);
}
