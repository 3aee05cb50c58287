using MergeRover.Engine.Tasks;

namespace MergeRover.Engine.Audio;

/// <summary>
/// A mono sound held as PCM samples in -1..1 at a sample rate. Clips are plain data: the audio system loads
/// one onto the device the first time it is played there.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    private readonly BackgroundValue<float[]> _samples;

    /// <summary>Copies the samples, clamped to -1..1 (NaN becomes 0), so the clip cannot change after it is loaded.</summary>
    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate = DefaultSampleRate)
    {
        (Name, SampleRate) = Checked(name, sampleRate);
        _samples = new BackgroundValue<float[]>(Clamped(samples));
    }

    /// <summary>
    /// A clip whose samples <paramref name="synthesise"/> makes on a thread of its own, started now, so that building
    /// a scene does not wait for its sounds (nor for the thread pool to start, were it the pool's first use);
    /// reading the samples waits for them (and rethrows what the synthesis threw). The samples are clamped as the
    /// other constructor does.
    /// </summary>
    public AudioClip(string name, Func<float[]> synthesise, int sampleRate = DefaultSampleRate)
    {
        (Name, SampleRate) = Checked(name, sampleRate);
        ArgumentNullException.ThrowIfNull(synthesise);
        _samples = new BackgroundValue<float[]>("Sound synthesis " + name, () => Clamped(synthesise()));
    }

    public string Name { get; }

    public int SampleRate { get; }

    public ReadOnlySpan<float> Samples => _samples.Value;

    /// <summary>Duration in seconds.</summary>
    public float Length => _samples.Value.Length / (float)SampleRate;

    public override string ToString() => Name;

    private static (string Name, int SampleRate) Checked(string name, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        return (name, sampleRate);
    }

    private static float[] Clamped(ReadOnlySpan<float> samples)
    {
        var copy = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            copy[i] = float.IsNaN(s) ? 0f : Math.Clamp(s, -1f, 1f);
        }

        return copy;
    }
}
