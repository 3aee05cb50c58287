using MergeRover.Game.Directors;
using MergeRover.Game.Enemies;
using MergeRover.Soak;
using R3;

namespace MergeRover.App.Tests.Reliability;

/// <summary>
/// The soak's hang check gives a level in play the time its points target needs, and no more. Two long soaks keep
/// every core busy, so they run alone: beside them, tests that time child processes would starve.
/// </summary>
[Collection(nameof(SoakStallTests))]
public sealed class SoakStallTests
{
    private const double Floor = 200;

    [Fact]
    public void Levels_that_play_longer_than_the_floor_are_not_taken_for_a_hang()
    {
        var report = new SoakRun { GameSeconds = 1200, Seed = 1, LossEvery = 100, StallSeconds = Floor }.Run();

        Assert.True(report.Stall is null, report.Stall + "\n" + report.Describe());
        var longest = report.Levels.Zip(report.Levels.Skip(1), (a, b) => b.StartedAt - a.StartedAt).Max();
        Assert.True(longest > Floor + 30, $"no level played longer than the floor ({longest:F0} s)\n" + report.Describe());
    }

    [Fact]
    public void A_level_whose_boss_never_comes_is_taken_for_a_hang_in_play()
    {
        var report = new SoakRun
        {
            GameSeconds = 3000,
            Seed = 1,
            LossEvery = 100,
            StallSeconds = Floor,
            Prepare = (host, game) =>
            {
                var factory = host.Scene.FindComponent<EnemyFactory>()!;
                var readies = 0;
                // From the second level on the boss has no template: its points are reached and nothing comes.
                game.Director.State.Where(s => s.Type == StateType.Ready).Subscribe(_ =>
                {
                    if (++readies == 2) factory.bossPrefab = null;
                });
            },
        }.Run();

        Assert.NotNull(report.Stall);
        Assert.Contains("stuck in Play", report.Stall);
        Assert.Equal(2, report.Levels.Count);
        Assert.True(report.GameSeconds < 1200, report.Describe());
    }
}
