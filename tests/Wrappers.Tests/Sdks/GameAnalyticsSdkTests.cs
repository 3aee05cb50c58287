using MergeRover.Engine.Core;
using MergeRover.Engine.Hosting;
using MergeRover.Sdks;
using MergeRover.Sdks.Analytics;

namespace MergeRover.Wrappers.Tests.Sdks;

public sealed class GameAnalyticsSdkTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mr-ga").FullName;
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_dir, true);
    }

    private GameAnalyticsSdk Sdk(out string file)
    {
        file = Path.Combine(_dir, "events.jsonl");
        return new GameAnalyticsSdk(new SdkRuntime(_host.Scene, new JoinedCallbackThread()), file);
    }

    [Fact]
    public void Events_before_the_initialisation_are_dropped_and_later_ones_written_one_object_a_line()
    {
        var sdk = Sdk(out var file);
        sdk.NewProgressionEvent(GAProgressionStatus.Start, "Level1");
        Assert.False(File.Exists(file));
        Assert.Equal(1, sdk.DroppedEvents);

        sdk.Initialize();
        sdk.NewProgressionEvent(GAProgressionStatus.Fail, "Level1");
        sdk.NewAdEvent(GAAdAction.Show, GAAdType.RewardedVideo, "admob", "unit \"x\"", 1500);

        var lines = File.ReadAllLines(file);
        Assert.Equal(2, lines.Length);
        using var progression = System.Text.Json.JsonDocument.Parse(lines[0]);
        Assert.Equal("Fail", progression.RootElement.GetProperty("status").GetString());
        using var ad = System.Text.Json.JsonDocument.Parse(lines[1]);
        Assert.Equal("unit \"x\"", ad.RootElement.GetProperty("placement").GetString());
        Assert.Equal(1500, ad.RootElement.GetProperty("duration").GetInt64());
    }

    [Fact]
    public void A_timer_counts_unscaled_milliseconds_while_running_and_not_while_paused()
    {
        var sdk = Sdk(out _);
        Assert.Equal(0, sdk.StopTimer("never started"));
        sdk.StartTimer("ad");
        _host.RunSeconds(1);
        sdk.PauseTimer("ad");
        _host.Time.TimeScale = 0;
        _host.RunSeconds(5);
        sdk.ResumeTimer("ad");
        _host.RunSeconds(0.5);

        Assert.InRange(sdk.StopTimer("ad"), 1480, 1520);
        Assert.Equal(0, sdk.StopTimer("ad"));
    }
}
