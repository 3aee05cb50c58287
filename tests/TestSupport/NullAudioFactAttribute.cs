namespace MergeRover.TestSupport;

/// <summary>A fact that plays on a real audio device (ALSA's null output): skipped, with the reason shown, without ALSA.</summary>
public sealed class NullAudioFactAttribute : FactAttribute
{
    public NullAudioFactAttribute()
    {
        var reason = NullAlsaDevice.Unavailable();
        if (reason is not null) Skip = reason;
    }
}
