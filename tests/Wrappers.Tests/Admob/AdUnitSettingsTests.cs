/*
 * Writes broken ad unit files and expects AdMobSettings.Load to throw a SettingsException that
 * names both the file and the problem; a last test loads the shipped assets. xunit creates a new
 * instance of the class for each test case, so each row has its own temporary folder, which
 * Dispose deletes.
 */
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Wrappers.Admob;

namespace MergeRover.Wrappers.Tests.Admob;

public sealed class AdUnitSettingsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mr-ads").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Loading is strict: a blank id is refused, the misspelt "rewrad" is reported although every
    /// required field is present, and a repeated field is an error where a lenient reader might
    /// keep one of the two values.
    /// </summary>
    [Theory]
    [InlineData("""{ "banner": "b", "interstitial": "i" }""", "reward: missing")]
    [InlineData("""{ "banner": "b", "interstitial": " ", "reward": "r" }""", "interstitial: expected an ad unit id")]
    [InlineData("""{ "banner": 3, "interstitial": "i", "reward": "r" }""", "banner: expected a string")]
    [InlineData("""{ "banner": "b", "interstitial": "i", "reward": "r", "rewrad": "r" }""", "rewrad: unknown field")]
    [InlineData("""{ "banner": "b", """, "not valid JSON")]
    [InlineData("""[]""", "expected a JSON object")]
    [InlineData("""{ "banner": "b", "interstitial": "i", "reward": "r", "banner": "other" }""", "banner: the field appears twice")]
    public void A_bad_ad_settings_file_stops_start_up_naming_the_file_and_the_field(string json, string problem)
    {
        var path = Path.Combine(_dir, "ads-admob.release.json");
        File.WriteAllText(path, json);

        var e = Assert.Throws<SettingsException>(() => AdMobSettings.Load(path));

        Assert.Contains("ads-admob.release.json", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void The_shipped_assets_load()
    {
        var assets = WrapperAssets.Load(WrappedGame.AssetsDir);

        Assert.StartsWith("ca-app-pub-", assets.AdMobDebug.reward);
        // Different ids on the two platforms show that one file is not a copy of the other.
        Assert.NotEqual(assets.MediationAndroid.interstitial, assets.MediationIos.interstitial);
    }
}
