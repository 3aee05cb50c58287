using MergeRover.Engine.Logging;
using MergeRover.Game.Directors;
using MergeRover.Wrappers.RemoteConfig;

namespace MergeRover.Wrappers.Tests.RemoteConfig;

public sealed class RemoteConfigStarterTests
{
    /// <summary>
    /// These three texts tell where the settings of a run came from; the tests count them in the
    /// log.
    /// </summary>
    private const string Remote = "New settings loaded this session; update values accordingly.";
    private const string Defaults = "No settings loaded this session; using default values.";
    private const string Cached = "No settings loaded this session; using cached values from a previous session.";

    /// <summary>
    /// Returns the task without waiting for it, so a test can also assert that it is still pending.
    /// </summary>
    private static Task<bool> Switch(WrappedGame g) => g.Game.Scope.Resolve<RemoteConfigDirector>().AdEnabled;

    [Theory]
    [InlineData("""{ "AD_ENABLED": true }""", true)]
    [InlineData("""{ "AD_ENABLED": false }""", false)]
    [InlineData("""{ "OTHER": 3 }""", true)]
    [InlineData("""{ "AD_ENABLED": "no" }""", true)]
    public void A_server_answer_delivers_the_switch_true_when_the_key_is_absent(string server, bool adEnabled)
    {
        using var g = WrappedGame.Start(server: server);

        Assert.True(g.RunSeconds(3, () => Switch(g).IsCompleted));
        // The director's flag is separate from the switch task, so one more frame runs between the
        // task's completion and the reading of the flag.
        g.Host.RunFrames(1);

        Assert.Equal(adEnabled, TaskAssert.Answer(Switch(g)));
        Assert.Equal(adEnabled, g.AdDirector.AdEnabled);
        Assert.Equal(1, g.Count(Remote));
        Assert.StartsWith("local-", g.Wrappers.RemoteConfig.remoteConfigStarter.assignmentId);
        Assert.True(g.Sdks.Authentication.IsSignedIn);
    }

    /// <summary>A switch stored as text reads as its bool; anything else that is not a bool is warned about and reads as true.</summary>
    [Theory]
    [InlineData("\"false\"", false, false)]
    [InlineData("\"true\"", true, false)]
    [InlineData("0", true, true)]
    [InlineData("1", true, true)]
    [InlineData("\"False\"", true, true)]
    [InlineData("null", true, true)]
    [InlineData("false", false, false)]
    public void A_switch_that_is_not_a_json_bool_reads_the_texts_true_and_false_and_warns_about_the_rest(
        string value, bool adEnabled, bool warned)
    {
        // With two dollar signs, double braces mark the inserted value and single braces are plain
        // JSON. The value goes in raw: "\"false\"" yields { "AD_ENABLED": "false" }, a text, while
        // false yields a real bool.
        using var g = WrappedGame.Start(server: $$"""{ "AD_ENABLED": {{value}} }""");

        Assert.True(g.RunSeconds(3, () => Switch(g).IsCompleted));
        g.Host.RunFrames(1);

        Assert.Equal(adEnabled, TaskAssert.Answer(Switch(g)));
        Assert.Equal(adEnabled, g.AdDirector.AdEnabled);
        // The row with "False" expects a warning and true, so the accepted texts are
        // case-sensitive.
        var warnings = g.Logs.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.Contains("AD_ENABLED", StringComparison.Ordinal));
        Assert.Equal(warned ? 1 : 0, warnings.Count());
    }

    [Fact]
    public void Without_internet_the_fetch_is_still_made_without_sign_in_and_advertising_stays_off()
    {
        using var g = WrappedGame.Start(server: null);

        g.RunSeconds(5);

        // Lack of internet skips the services core and the sign-in but not the fetch, which ends
        // with the default values.
        Assert.Equal(1, g.Sdks.RemoteConfig.FetchCalls);
        Assert.Equal(0, g.Sdks.ServicesCore.InitializeCalls);
        Assert.Equal(0, g.Sdks.Authentication.SignInCalls);
        Assert.Equal(1, g.Count(Defaults));
        // The switch is left unanswered, not answered with false; the director's flag is off
        // because nothing turned it on.
        Assert.False(Switch(g).IsCompleted);
        Assert.False(g.AdDirector.AdEnabled);
    }

    [Fact]
    public void Settings_cached_by_an_earlier_run_leave_advertising_off()
    {
        string dir;
        // The first run ends with this block, so the two games never overlap. Its cache file is
        // copied out while that run is still alive, into a new folder that becomes the second
        // run's data directory.
        using (var first = WrappedGame.Start(server: WrappedGame.AdsOn))
        {
            Assert.True(first.RunSeconds(3, () => first.AdDirector.AdEnabled));
            dir = Directory.CreateTempSubdirectory("mr-wrappers-2").FullName;
            File.Copy(Path.Combine(first.Dir, ServiceWrapperOptions.RemoteConfigCacheFileName),
                Path.Combine(dir, ServiceWrapperOptions.RemoteConfigCacheFileName));
        }

        using var second = WrappedGame.Start(server: null, dataDir: dir);
        second.RunSeconds(5);

        Assert.Equal(1, second.Count(Cached));
        // The cached value is true and readable, yet the switch stays pending: cached settings do
        // not answer it.
        Assert.True(second.Sdks.RemoteConfig.appConfig.GetBool(RemoteConfigStarter.AdEnabledKey));
        Assert.False(Switch(second).IsCompleted);
        Assert.False(second.AdDirector.AdEnabled);
    }

    [Fact]
    public void A_second_server_answer_changes_only_the_assignment_id()
    {
        using var g = WrappedGame.Start(server: WrappedGame.AdsOn);
        Assert.True(g.RunSeconds(3, () => g.AdDirector.AdEnabled));
        var starter = g.Wrappers.RemoteConfig.remoteConfigStarter;
        var firstId = starter.assignmentId;

        // The new answer says false, so the true asserted below can come only from the first
        // answer. The switch is settled once per run, while the assignment id follows the latest
        // fetch.
        File.WriteAllText(g.ServerFile, """{ "AD_ENABLED": false }""");
        g.InFrame(() => g.Sdks.RemoteConfig.FetchConfigs(new RemoteConfigStarter.userAttributes(), new RemoteConfigStarter.appAttributes()));
        g.RunSeconds(2);

        Assert.Equal(2, g.Count(Remote));
        Assert.NotEqual(firstId, starter.assignmentId);
        Assert.True(TaskAssert.Answer(starter.AdEnabled));
        Assert.True(g.AdDirector.AdEnabled);
    }

    [Fact]
    public void A_failed_sign_in_ends_the_flow_before_the_fetch_and_reports_the_error()
    {
        using var g = WrappedGame.Start(configure: s => s.Authentication.FailSignIn = true);

        g.RunSeconds(5);

        // Unlike the run without internet, a failed sign-in stops the flow before the fetch.
        Assert.Equal(0, g.Sdks.RemoteConfig.FetchCalls);
        Assert.Contains(g.Logs.Messages, m => m.Contains("Anonymous sign-in failed.", StringComparison.Ordinal));
        Assert.False(g.AdDirector.AdEnabled);
    }

    [Fact]
    public void The_fetch_sends_the_player_and_app_attributes()
    {
        using var g = WrappedGame.Start();
        Assert.True(g.RunSeconds(3, () => g.Sdks.RemoteConfig.FetchCalls == 1));

        var (user, app) = g.Sdks.RemoteConfig.LastAttributes!.Value;
        // IsType demands the exact type and returns the typed value, so the fields can be read
        // from the loosely typed attributes.
        Assert.False(Assert.IsType<RemoteConfigStarter.userAttributes>(user).expansionFlag);
        var a = Assert.IsType<RemoteConfigStarter.appAttributes>(app);
        Assert.Equal((0, 0, null), (a.level, a.score, a.appVersion));
    }
}
