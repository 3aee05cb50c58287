namespace MergeRover.Game.Tests.Enemies;

public sealed class PointsTargetTests
{
    /// <summary>The target a level's points must reach to call the boss: B + level index × A, never wrapped past int range.</summary>
    [Theory]
    [InlineData(3, 100, 150, 450)]
    [InlineData(1, 1_000_000_000, 1_000_000_000, 2_000_000_000)]
    [InlineData(2, 1_000_000_000, 1_000_000_000, int.MaxValue)]
    [InlineData(50_000_000, 500, 250, int.MaxValue)]
    public void The_points_target_is_B_plus_level_index_times_A_and_stops_at_the_largest_int(
        int levelIndex, int a, int b, int target)
    {
        using var world = new EnemyWorld(EnemyWorld.QuietSettings(targetB: b, targetA: a));

        world.Service.InitializeStartReady(levelIndex);

        Assert.Equal(target, world.Service.EnemyDefeatTargetCount);
    }
}
