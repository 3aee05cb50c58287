/*
 * Presses the upgrade cards of the start page and reads back the balance, the bought level, the
 * card's texts and its colour type. The rig's curves give all three upgrades the same price, 10 ×
 * level + 100, so one theory can run over them with the same numbers. Money is set through the
 * rig's constructor. Advertisements are off unless a test turns them on, can be offered only after
 * 1 s, and wait in rig.Rewards until the test answers them with SetResult.
 */
using MergeRover.Engine.Storage;
using MergeRover.Game.Directors;
using MergeRover.Game.Ui;
using static MergeRover.Game.Ui.EquipmentButton;

namespace MergeRover.Game.Tests.Ui;

/// <summary>Purchases on the start page's equipment panel, paid with money or with a rewarded advertisement.</summary>
public class UiEquipmentPresenterTests
{
    /// <summary>
    /// These names must be ones that the rig's Button and Level know; they throw on others.
    /// </summary>
    public static TheoryData<string> Upgrades => ["speed", "rate", "offline"];

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void Buying_with_money_takes_the_price_raises_the_level_by_one_and_shows_the_next_price(string upgrade)
    {
        // 210 pays the first price, 100, and leaves 110, exactly the price at level 1, which tests
        // the boundary where balance and price are equal.
        using var rig = new StartPageRig(money: 210);
        var button = rig.Button(upgrade);
        Assert.Equal("NEW", button.levelText.Text);
        Assert.Equal("100", button.priceText.Text);

        rig.Click(button.button);

        Assert.Equal(110, rig.Money);
        Assert.Equal(1, rig.Level(upgrade));
        Assert.Equal("LVL 1", button.levelText.Text);
        Assert.Equal("110", button.priceText.Text);
        Assert.Empty(rig.Rewards);
        // The balance left is just the new price: the next level can be bought.
        Assert.Equal(ColorType.Enabled, button.CurrentColorType);
    }

    [Fact]
    public void A_purchase_recomputes_every_button_with_the_new_balance()
    {
        // 150 affords any one upgrade at 100 but leaves 50, so a purchase of speed must also
        // disable the two cards that were not pressed.
        using var rig = new StartPageRig(money: 150);
        string[] all = ["speed", "rate", "offline"];
        Assert.All(all, u => Assert.Equal(ColorType.Enabled, rig.Button(u).CurrentColorType));

        rig.Click(rig.Panel.speed.button);

        Assert.Equal(50, rig.Money);
        Assert.All(all, u => Assert.Equal(ColorType.Disable, rig.Button(u).CurrentColorType));
    }

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void Without_enough_money_or_an_advertisement_the_button_cannot_be_pressed_and_nothing_changes(string upgrade)
    {
        // One coin short of the first price, and with advertisements off there is no other way to
        // pay.
        using var rig = new StartPageRig(money: 99);
        var button = rig.Button(upgrade);

        rig.Click(button.button);

        Assert.Equal(ColorType.Disable, button.CurrentColorType);
        Assert.False(button.button.IsInteractable);
        Assert.Equal(99, rig.Money);
        Assert.Equal(0, rig.Level(upgrade));
    }

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void A_bought_level_changes_the_upgrade_s_effect(string upgrade)
    {
        using var rig = new StartPageRig(money: 1000);
        // Reads the value from the service that owns the upgrade, not from the panel, so a level
        // that is stored but has no effect fails the test.
        float Effect() => upgrade switch
        {
            "speed" => rig.Player.PlayerSpeedLevel.StatusValue.CurrentValue,
            "rate" => rig.Weapons.WeaponInterval.Interval.CurrentValue,
            _ => rig.OfflineGift.OfflineGiftLevel.GetValuePerSeconds(),
        };
        var before = Effect();

        rig.Click(rig.Button(upgrade).button);

        var after = Effect();
        switch (upgrade)
        {
            case "speed": // +0.5 a bought level on top of the in-run speed
                Assert.Equal(before + 0.5f, after, 4);
                break;
            case "rate": // the in-run interval scaled by 1 - 0.1 a bought level
                // An interval of 0 would make the next check pass whatever the factor, since 0 ×
                // 0.9 is still 0.
                Assert.True(before > 0f);
                Assert.Equal(before * 0.9f, after, 4);
                break;
            default: // 2 coins a second away at level 0, 3 at level 1
                Assert.Equal((2f, 3f), (before, after));
                break;
        }
    }

    [Fact]
    public void Bought_levels_survive_a_restart_with_the_same_preferences()
    {
        // Both rigs share this store; the first is disposed before the second is built, so only
        // what was saved carries over.
        var preferences = Preferences.InMemory();
        using (var rig = new StartPageRig(preferences, money: 1000))
        {
            rig.Click(rig.Panel.speed.button);
            rig.Click(rig.Panel.speed.button);
            rig.Click(rig.Panel.rate.button);
            rig.Click(rig.Panel.offline.button);
            // The second speed level costs 110, the other three purchases 100 each, which leaves
            // 590.
            Assert.Equal(1000 - 100 - 110 - 100 - 100, rig.Money);
        }

        // No money is passed, because the constructor would write it over the saved balance.
        using var again = new StartPageRig(preferences);

        Assert.Equal((2, 1, 1), (again.Level("speed"), again.Level("rate"), again.Level("offline")));
        Assert.Equal("LVL 2", again.Panel.speed.levelText.Text);
        Assert.Equal("120", again.Panel.speed.priceText.Text);
        Assert.Equal(590, again.Money);
        Assert.Equal(2, preferences.GetInt("PlayerSpeedEquipmentLevel", 0));
        Assert.Equal(1, preferences.GetInt("PlayerWeaponIntervalEquipmentLevel", 0));
        Assert.Equal(1, preferences.GetInt("OfflineGiftEquipmentLevel", 0));
    }

    [Fact]
    public void The_panel_shows_only_while_the_game_is_ready()
    {
        using var rig = new StartPageRig();
        var panel = rig.Panel.GameObject;
        Assert.True(panel.ActiveSelf);

        // Goes round both ways back to Ready, by Fail and Retry and by Finish and Next, since the
        // panel has to hide and return on each.
        rig.Do(rig.Director.Play);
        Assert.False(panel.ActiveSelf);
        rig.Do(rig.Director.Fail);
        Assert.False(panel.ActiveSelf);
        rig.Do(rig.Director.Retry);
        Assert.True(panel.ActiveSelf);
        rig.Do(rig.Director.Play);
        rig.Do(rig.Director.Finish);
        Assert.False(panel.ActiveSelf);
        rig.Do(rig.Director.Next);
        Assert.True(panel.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void An_earned_advertisement_raises_the_level_without_spending_and_an_unearned_one_changes_nothing(string upgrade)
    {
        // 40 coins are below the price of 100, so only an advertisement can raise the level.
        using var rig = new StartPageRig(adEnabled: true, money: 40);
        var button = rig.Button(upgrade);
        Assert.Equal(ColorType.Disable, button.CurrentColorType);
        rig.RunSeconds(1.2); // the reward interval has passed
        Assert.Equal(ColorType.Reward, button.CurrentColorType);

        rig.Click(button.button);
        Assert.Single(rig.Rewards);
        // The press only asks for the advertisement; this answer, not earned, decides the outcome.
        rig.Do(() => rig.Rewards[0].SetResult(false));
        rig.RunFrames(2);
        Assert.Equal((0, 40), (rig.Level(upgrade), rig.Money));
        // The attempt restarts the pacing: no advertisement is offered until the interval has passed again.
        Assert.Equal(ColorType.Disable, button.CurrentColorType);

        rig.RunSeconds(1.2);
        rig.Click(button.button);
        // The refused request stays in the list, so the second one is at index 1.
        rig.Do(() => rig.Rewards[1].SetResult(true));
        rig.RunFrames(2);
        Assert.Equal((1, 40), (rig.Level(upgrade), rig.Money));
        Assert.Equal("LVL 1", button.levelText.Text);
    }

    [Fact]
    public void With_advertising_off_no_advertisement_is_offered_and_one_offered_before_it_went_off_pays_nothing()
    {
        using var off = new StartPageRig(adEnabled: false, money: 0);
        off.RunSeconds(1.2);
        // The pacing alone would allow an offer by now, so the disabled card must come from
        // advertising being off.
        Assert.True(off.Ads.RewardStrategy.CanShowReward.CurrentValue);
        Assert.Equal(ColorType.Disable, off.Panel.speed.CurrentColorType);

        using var rig = new StartPageRig(adEnabled: true, money: 0);
        rig.RunSeconds(1.2);
        Assert.Equal(ColorType.Reward, rig.Panel.speed.CurrentColorType);
        // Switched off only after the card was seen offering; the press below must then ask for
        // nothing and leave level and money at 0.
        rig.Ads.SetAdEnabled(false);

        rig.Click(rig.Panel.speed.button);
        rig.RunFrames(2);

        Assert.Empty(rig.Rewards); // answered false at once, nothing shown
        Assert.Equal(0, rig.Level("speed"));
        Assert.Equal(0, rig.Money);
    }

    [Fact]
    public void An_offer_that_turned_true_while_advertising_was_off_waits_for_the_next_change()
    {
        using var rig = new StartPageRig(adEnabled: false, money: 0);
        // The interval runs out while advertising is off, so the pacing has already turned true
        // when it is switched on. Neither balance nor pacing changes in the three frames after
        // that, and the card stays disabled. Making the panel react to SetAdEnabled itself would
        // break this expectation.
        rig.RunSeconds(1.2);
        rig.Ads.SetAdEnabled(true);
        rig.RunFrames(3);

        Assert.Equal(ColorType.Disable, rig.Panel.rate.CurrentColorType);
    }
}
