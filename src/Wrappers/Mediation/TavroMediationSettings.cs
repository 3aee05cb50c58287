namespace MergeRover.Wrappers.Mediation;

/// <summary>The mediation service's ad unit ids; the banner id is kept for the asset's shape and never used.</summary>
public sealed class TavroMediationSettings
{
    public string banner { get; init; } = "";

    public string interstitial { get; init; } = "";

    public string reward { get; init; } = "";

    /// <summary>Reads a settings asset; a bad file throws a settings error naming it and the field.</summary>
    public static TavroMediationSettings Load(string path)
    {
        var (b, i, r) = AdUnitSettingsReader.Read(path);
        return new TavroMediationSettings { banner = b, interstitial = i, reward = r };
    }
}
