/*
 * Checks one upgrade button of the start page on its own. Its price, balance and advertisement
 * offer are set directly, and the tests then read the mode, the look that goes with it and the
 * message a press sends. Setters run inside rig.Do, and frames are run afterwards where the look
 * or the pulse is checked.
 */
using System.Numerics;
using MergeRover.Game.Ui;
using R3;
using static MergeRover.Game.Ui.EquipmentButton;

namespace MergeRover.Game.Tests.Ui;

/// <summary>One button's mode from the balance, the price and the advertisement offer, and what its press sends.</summary>
public class EquipmentButtonTests
{
    /// <summary>
    /// A balance of at least the price wins whatever the offer says. Only when money falls short
    /// does the offer decide between Reward and Disable.
    /// </summary>
    [Theory]
    [InlineData(100, 100, false, ColorType.Enabled)] // a balance equal to the price buys
    [InlineData(99, 100, false, ColorType.Disable)]
    [InlineData(99, 100, true, ColorType.Reward)]
    [InlineData(500, 100, true, ColorType.Enabled)] // money goes before the advertisement
    public void The_mode_follows_money_first_then_the_advertisement(int money, int price, bool canReward, ColorType mode)
    {
        using var rig = new StartPageRig();
        var button = rig.Panel.speed;

        rig.Do(() =>
        {
            button.SetPrice(price);
            button.SetMoney(money);
            button.SetCanShowReward(canReward);
        });
        rig.RunFrames(1);

        Assert.Equal(mode, button.CurrentColorType);
        // Reward stays pressable, as the press asks for the advertisement. Only Disable blocks it.
        Assert.Equal(mode != ColorType.Disable, button.button.Interactable);
        var reward = mode == ColorType.Reward;
        // The price with its bill and the video picture take turns: exactly one of the two is
        // shown. The price text is still filled in while hidden.
        Assert.Equal(!reward, button.priceText.GameObject.ActiveSelf);
        Assert.Equal(!reward, button.billImage.GameObject.ActiveSelf);
        Assert.Equal(reward, button.videoImage.GameObject.ActiveSelf);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), button.priceText.Text);
        // The last arm stands for Reward, the one mode left among the rows above.
        var theme = mode switch
        {
            ColorType.Enabled => button.enableTheme,
            ColorType.Disable => button.disableTheme,
            _ => button.rewardTheme,
        };
        // The theme fields are named after sprites but are compared as colours.
        Assert.Equal(theme.backgroundSprite, button.background.Color);
        Assert.All(button.blueButtonImages, i => Assert.Equal(theme.blueButtonSprite, i.Color));
    }

    [Theory]
    [InlineData(0, "NEW")]
    [InlineData(1, "LVL 1")]
    [InlineData(3, "LVL 3")]
    public void The_level_reads_new_at_zero_else_its_number(int level, string text)
    {
        using var rig = new StartPageRig();

        rig.Do(() => rig.Panel.rate.SetLevel(level));

        Assert.Equal(text, rig.Panel.rate.levelText.Text);
    }

    [Fact]
    public void A_button_that_can_be_pressed_breathes_and_a_disabled_one_rests_at_normal_size()
    {
        // A balance of 1000 covers the first offline price, so the button starts out enabled and
        // pulsing.
        using var rig = new StartPageRig(money: 1000);
        var button = rig.Panel.offline;
        rig.Host.Time.TimeScale = 0; // the pulse runs on unscaled time
        rig.RunSeconds(0.2);
        Assert.NotEqual(Vector3.One, button.rootTransform.LocalScale);

        // Taking the money away disables the button in mid-pulse. The scale must come back to
        // exactly one and not freeze where the pulse was.
        rig.Do(() => button.SetMoney(0));
        rig.RunFrames(3);

        Assert.Equal(ColorType.Disable, button.CurrentColorType);
        Assert.Equal(Vector3.One, button.rootTransform.LocalScale);
    }

    /// <summary>
    /// With enough money the message carries the price, 100. With an advertisement the price is 0,
    /// so the receiver charges nothing.
    /// </summary>
    [Theory]
    [InlineData(1000, false, 100)]
    [InlineData(0, true, 0)]
    public void A_press_sends_the_price_to_pay_or_asks_for_an_advertisement(int money, bool canReward, int price)
    {
        using var rig = new StartPageRig();
        var button = rig.Panel.speed;
        var sent = new List<EquipmentClickInfo>();
        // Subscribed before the press, so the click is caught. The list must end up with a single
        // message.
        using var _ = button.OnClickAsync().Subscribe(sent.Add);
        rig.Do(() =>
        {
            button.SetPrice(100);
            button.SetMoney(money);
            button.SetCanShowReward(canReward);
        });

        rig.Do(button.button.Click);

        Assert.Equal([new EquipmentClickInfo(price, canReward)], sent);
    }
}
