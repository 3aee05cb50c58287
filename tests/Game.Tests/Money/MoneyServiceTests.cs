/*
 * Pins how the wallet's balance changes and when it reaches the preferences. The first two tests
 * build a MoneyService straight over in-memory preferences; the last two play a MetaRig, where the
 * director's steps decide which reward is pending. A level's reward is first set up and only then
 * paid by a Determined call, so the order of these calls matters.
 */
using MergeRover.Engine.Storage;
using MergeRover.Game.Money;
using R3;

namespace MergeRover.Game.Tests.Money;

public class MoneyServiceTests
{
    [Fact]
    public void The_balance_is_written_back_at_creation_and_then_only_when_it_changes()
    {
        var prefs = Preferences.InMemory();
        using (var first = new MoneyService(prefs))
        {
            Assert.Equal(0, first.Money.CurrentValue);
            Assert.True(prefs.HasKey("Money"));
            first.EarnJackpot(250);
        }

        // Saving clears the dirty mark, so from here on it shows only what the second service
        // changes. Loading the stored 250 must leave the store clean.
        prefs.Save();
        using var money = new MoneyService(prefs);
        Assert.Equal(250, money.Money.CurrentValue);
        Assert.False(prefs.IsDirty);

        // A gift of 0 and a fail reward with none set up both leave the balance at 250, so nothing
        // may be written.
        money.EarnOfflineGift(0);
        money.DeterminedFailReward();
        Assert.False(prefs.IsDirty);

        money.SpentForEquipment(50);
        Assert.True(prefs.IsDirty);
        Assert.Equal(200, prefs.GetInt("Money"));
    }

    public enum Credit
    {
        OfflineGift,
        Jackpot,
        PlainWin,
        DoubledWin,
        Fail,
    }

    /// <summary>
    /// The doubled win starts from 0 to catch an overflow in the doubling itself: 2 x 1,500,000,000
    /// is already past int.MaxValue before it is added to the balance.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 10, Credit.OfflineGift, 100)]
    [InlineData(int.MaxValue, Credit.Jackpot, int.MaxValue)]
    [InlineData(2_000_000_000, Credit.PlainWin, 500_000_000)]
    [InlineData(0, Credit.DoubledWin, 1_500_000_000)]
    [InlineData(int.MaxValue - 1, Credit.Fail, 2)]
    public void A_credit_past_the_top_of_the_balance_stops_there_instead_of_wrapping(int start, Credit credit, int amount)
    {
        var prefs = Preferences.InMemory();
        prefs.SetInt("Money", start);
        using var money = new MoneyService(prefs);
        var seen = new List<int>();
        using var watch = money.Money.Subscribe(seen.Add);

        switch (credit)
        {
            case Credit.OfflineGift:
                money.EarnOfflineGift(amount);
                break;
            case Credit.Jackpot:
                money.EarnJackpot(amount);
                break;
            case Credit.PlainWin:
                money.InitializeOnFinish(amount);
                money.DeterminedAdReward(false, 0);
                break;
            case Credit.DoubledWin:
                money.InitializeOnFinish(amount);
                money.DeterminedAdReward(true, 1);
                break;
            case Credit.Fail:
                money.InitializeOnFail(amount);
                money.DeterminedFailReward();
                break;
        }

        Assert.Equal(int.MaxValue, money.Money.CurrentValue);
        Assert.Equal(int.MaxValue, prefs.GetInt("Money"));
        // The subscription sees the starting balance and each later change, so even a brief wrap
        // to a negative value would show here.
        Assert.All(seen, v => Assert.True(v >= start));
    }

    /// <summary>
    /// The last row shows that the flag decides, not the multiplier: without the extra earn, a
    /// multiplier of 1 still pays 37.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 37)]
    [InlineData(true, 1, 74)]
    [InlineData(false, 1, 37)]
    public void A_won_level_pays_its_points_once_and_twice_with_the_extra_earn(bool additional, int multiplier, int paid)
    {
        using var rig = new MetaRig();
        rig.Director.Play();
        rig.AddPoints(37);
        rig.Director.Finish();

        rig.Money.DeterminedAdReward(additional, multiplier);
        // The first call uses up the pending reward, so this one must add nothing.
        rig.Money.DeterminedAdReward(additional, multiplier);
        Assert.Equal(paid, rig.Money.Money.CurrentValue);
    }

    [Fact]
    public void The_next_ready_drops_an_uncredited_win_and_a_retry_pays_only_the_last_failure()
    {
        using var rig = new MetaRig();
        rig.Director.Play();
        rig.AddPoints(30);
        rig.Director.Finish();
        rig.Director.Next();
        rig.Money.DeterminedAdReward(false, 0);
        Assert.Equal(0, rig.Money.Money.CurrentValue);

        rig.Enemies.InitializeStartReady(0);
        rig.Director.Play();
        rig.AddPoints(20);
        rig.Director.Fail();
        rig.Director.Continue();
        rig.AddPoints(25);
        rig.Director.Fail();
        rig.Money.DeterminedFailReward();
        rig.Money.DeterminedFailReward();
        // Points carry on over Continue: 20 at the first failure, 20 + 25 = 45 at the second.
        // Paying both failures would give 65, and paying the last one twice 90.
        Assert.Equal(45, rig.Money.Money.CurrentValue);
    }
}
