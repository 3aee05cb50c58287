/*
 * Checks how AppOptions.Parse turns the advertising and remote settings arguments into typed
 * values, which defaults an empty argument list gives, and how a bad value is refused.
 */
using MergeRover.App;
using MergeRover.Wrappers;

namespace MergeRover.App.Tests;

public sealed class AppOptionsTests
{
    [Fact]
    public void The_outside_services_options_are_read()
    {
        var o = AppOptions.Parse(["--ads", "mediation", "--remote-config", "server.json", "--ad-fill", "0.25",
            "--ad-load-delay", "4", "--ad-show-failure", "1"]);

        Assert.Equal(AdBackEnd.Mediation, o.AdBackEnd);
        Assert.Equal("server.json", o.RemoteConfig);
        Assert.Equal((0.25, 4f, 1.0), (o.AdFillRate, o.AdLoadDelay, o.AdShowFailure));
        var d = AppOptions.Parse([]);
        Assert.Equal((AdBackEnd.AdMob, null, 1.0, 0.0), (d.AdBackEnd, d.RemoteConfig, d.AdFillRate, d.AdShowFailure));
    }

    /// <summary>
    /// The shares 2 and -1 lie on either side of the allowed range from 0 to 1.
    /// </summary>
    [Theory]
    [InlineData("--ads", "unity", "--ads takes admob or mediation")]
    [InlineData("--ad-fill", "2", "--ad-fill needs a share from 0 to 1")]
    [InlineData("--ad-show-failure", "-1", "--ad-show-failure needs a share from 0 to 1")]
    [InlineData("--ad-load-delay", "soon", "--ad-load-delay needs a number of seconds")]
    public void A_bad_value_is_explained(string option, string value, string message)
    {
        var e = Assert.Throws<ArgumentException>(() => AppOptions.Parse([option, value]));
        // Only the start of the message is fixed, so text after it may change without failing the
        // test.
        Assert.StartsWith(message, e.Message);
    }
}
