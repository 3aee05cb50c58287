namespace MergeRover.Wrappers.Admob;

/// <summary>The AdMob ad unit ids of the banner, the interstitial and the rewarded advertisement.</summary>
public sealed class AdMobSettings
{
    public string banner { get; init; } = "";

    public string interstitial { get; init; } = "";

    public string reward { get; init; } = "";

    /// <summary>Reads a settings asset; a bad file throws a settings error naming it and the field.</summary>
    public static AdMobSettings Load(string path)
    {
        var (b, i, r) = AdUnitSettingsReader.Read(path);
        return new AdMobSettings { banner = b, interstitial = i, reward = r };
    }
}
