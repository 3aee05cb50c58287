using MergeRover.Soak;

namespace MergeRover.App.Tests.Reliability;

/// <summary>The soak of bench/soak, in short: ten minutes of game time, through wins and forced losses.</summary>
public sealed class LongPlayTests
{
    [Fact]
    public void Ten_minutes_of_play_through_wins_and_losses_leave_no_error_no_leak_and_no_hang()
    {
        var report = new SoakRun { GameSeconds = 600, Seed = 1, LossEvery = 3 }.Run();

        var problems = report.Problems();
        Assert.True(problems.Count == 0, string.Join("\n", problems) + "\n" + report.Describe());
    }
}
