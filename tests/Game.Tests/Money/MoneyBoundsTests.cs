/*
 * Checks the money code at its edges: amounts squeezed into the int range, the clock's reading,
 * and a defeat that must leave no key. The first three tests call the code directly; the last
 * plays a MetaRig scene.
 */
using System.Numerics;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Money;

namespace MergeRover.Game.Tests.Money;

public sealed class MoneyBoundsTests
{
    /// <summary>
    /// A plain unchecked cast would turn int.MaxValue + 1 into int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(5L, 5)]
    [InlineData(-5L, -5)]
    [InlineData(long.MaxValue, int.MaxValue)]
    [InlineData((long)int.MaxValue + 1, int.MaxValue)]
    [InlineData(long.MinValue, int.MinValue)]
    public void A_balance_stops_at_the_ends_of_its_range_instead_of_wrapping(long value, int balance) =>
        Assert.Equal(balance, MoneyMath.Saturate(value));

    [Theory]
    [InlineData(float.NaN, 0)]
    [InlineData(-3f, 0)]
    [InlineData(0.9f, 0)]
    [InlineData(2.9f, 2)]
    [InlineData(1e12f, int.MaxValue)]
    [InlineData(float.PositiveInfinity, int.MaxValue)]
    public void An_amount_is_floored_and_kept_in_range(float value, int amount) =>
        Assert.Equal(amount, MoneyMath.FloorToAmount(value));

    [Fact]
    public void The_local_clock_counts_whole_seconds_since_1970_by_the_local_date()
    {
        // This is read before the clock under test, so the two seconds of slack absorb a second
        // that ticks over in between.
        var expected = (long)(DateTime.Now - new DateTime(1970, 1, 1)).TotalSeconds;

        Assert.InRange(new LocalClock().GetNow(), expected - 2, expected + 2);
    }

    [Fact]
    public void With_no_key_due_a_defeat_drops_none()
    {
        using var rig = new MetaRig(jackpot: new JackpotSettings { jackpotMinInterval = 1f });
        rig.Director.Play();
        rig.Host.RunSeconds(5);

        rig.Defeat(new Vector3(3f, 0f, 4f));

        Assert.Empty(rig.Factory.Props);
        Assert.Equal(0, rig.Factory.ToBeSpawnKeyCount);
    }
}
