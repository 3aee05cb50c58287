/*
 * Tests the two directions of the level curve, experience to level and level to its first
 * experience point, and then the gauge that the player service builds from them.
 */
using MergeRover.Game.Players;

namespace MergeRover.Game.Tests.Players;

public class PlayerLevelStrategyTests
{
    /// <summary>
    /// The pairs sit on both sides of each threshold. With a = 10, 39 gives √3.9 ≈ 1.97 and so
    /// level 1, while 40 gives √4 and level 2.
    /// </summary>
    [Theory]
    [InlineData(10f, 0, 0)]
    [InlineData(10f, 9, 0)]
    [InlineData(10f, 10, 1)]
    [InlineData(10f, 39, 1)]
    [InlineData(10f, 40, 2)]
    [InlineData(10f, 89, 2)]
    [InlineData(10f, 90, 3)]
    [InlineData(10f, 159, 3)]
    [InlineData(10f, 160, 4)]
    [InlineData(10f, 249, 4)]
    [InlineData(10f, 250, 5)]
    [InlineData(10f, 359, 5)]
    [InlineData(10f, 360, 6)]
    [InlineData(0.5f, 1, 1)]
    [InlineData(0.5f, 2, 2)]
    [InlineData(0.5f, 8, 4)]
    public void Experience_gives_the_floor_of_the_square_root_of_experience_over_a(float a, int exp, int level) =>
        Assert.Equal(level, new PlayerLevelStrategy(a, 0f).ExperiencePointToLevel(exp));

    /// <summary>
    /// Fractions are cut off: 0.5 × 9 = 4.5 becomes 4. In the last case 50000² is 2.5 billion,
    /// beyond int, though the halved result fits.
    /// </summary>
    [Theory]
    [InlineData(10f, 0, 0)]
    [InlineData(10f, 1, 10)]
    [InlineData(10f, 2, 40)]
    [InlineData(10f, 5, 250)]
    [InlineData(0.5f, 3, 4)]
    [InlineData(0.5f, 50000, 1_250_000_000)] // the square is past int range
    public void Level_l_starts_at_a_times_l_squared(float a, int level, int exp) =>
        Assert.Equal(exp, new PlayerLevelStrategy(a, 0f).RequiredExperiencePointAtLevel(level));

    [Fact]
    public void The_gauge_at_15_experience_reads_level_1_from_10_to_40()
    {
        var rig = new PlayerRig();
        var gauge = rig.Service.GetPlayerExperiencePoint();

        rig.Service.AddExperience(15);

        // 15 experience is level 1, as √1.5 ≈ 1.22. The gauge holds that level's start, the
        // current points, the next level's start and the level.
        Assert.Equal(new(10, 15, 40, 1), gauge.CurrentValue);
    }
}
