using MergeRover.Sdks;

namespace MergeRover.Wrappers.Tests.Facebook;

public sealed class FacebookServiceTests
{
    public static TheoryData<string, Action<SdkStandIns>, string[], bool> Starts => new()
    {
        { "first start", _ => { }, ["Init", "ActivateApp"], false },
        { "already started", s => s.Facebook.StartInitialized = true, ["ActivateApp"], false },
        { "start fails", s => s.Facebook.FailInitialization = true, ["Init"], true },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_sdk_starts_once_and_reports_one_app_activation(string name, Action<SdkStandIns> configure,
        string[] calls, bool failureLogged)
    {
        using var g = WrappedGame.Start(server: null, configure: configure);

        g.RunSeconds(3);

        Assert.True(calls.SequenceEqual(g.Sdks.Facebook.Calls), name);
        var failures = g.Logs.Entries.Where(e => e.Message == "Failed to Initialize the Facebook SDK").ToList();
        Assert.Equal(failureLogged ? 1 : 0, failures.Count);
        // The failure is an ordinary debug line, not a warning: the game runs on unaffected.
        Assert.All(failures, e => Assert.Equal(Engine.Logging.LogLevel.Info, e.Level));
    }
}
