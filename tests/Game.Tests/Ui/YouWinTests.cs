/*
 * Checks the win screen from the first label to the move to the next level, with advertising on
 * and off. The constructor builds the screen, closes it and logs its earn and next events as text,
 * so one comparison covers their order, the additional-earn flag and the multiplier. Each flow
 * test starts `Show` on a rig with 0.1 s frames, clicks a button and follows the delay, the
 * countdown and the ending. The level passed in decides whether a gift panel stands before the
 * next level.
 */
using System.Collections.Immutable;
using MergeRover.App.Templates;
using MergeRover.App.Templates.Ui;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Entities;
using MergeRover.Game.Ui;
using R3;

namespace MergeRover.Game.Tests.Ui;

public sealed class YouWinTests : IDisposable
{
    /// <summary>
    /// Two items at four levels each make eight levels of gifts, numbered 0 to 7. `PastTheGifts`
    /// and the level 7 used below depend on these numbers and must change with them.
    /// </summary>
    private static readonly LevelUpUnlockSettings Unlocks = new()
    {
        progressRewardDivider = 4,
        levelUpUnlocks =
        [
            new LevelUpUnlockItem { selectionType = LevelUpSelectionType.OrbitalSpikeBall },
            new LevelUpUnlockItem { selectionType = LevelUpSelectionType.ForceField },
        ],
    };

    // Level 8 is past the last unlock (4 levels × 2 items): no gift panel comes between the earn and the next level.
    private const int PastTheGifts = 8;

    private readonly UiRig _rig = new();
    private readonly YouWin _win;
    private readonly List<string> _events = [];

    public YouWinTests()
    {
        _win = WinScreenTemplate.Build(_rig.Canvas, Unlocks, out _);
        _rig.Host.RunFrames(1);
        // Tests begin with a hidden screen. The balance test needs this, because a hidden screen
        // sets its amount without counting.
        _win.Close();
        // The flag and multiplier become part of the text, as in "earn True 1", so a wrong value
        // fails the same check as a wrong order.
        _win.EarnReward.Subscribe(e => _events.Add($"earn {e.IsAdditionalEarn} {e.Multiplier}"));
        _win.GoToNext.Subscribe(_ => _events.Add("next"));
    }

    public void Dispose() => _rig.Dispose();

    private string Label => _win.rewardText.valueText.Text;

    /// <summary>
    /// After the click, the earn comes at about 1 s, the label is part-way at 1.6 s and at +0 by
    /// 2.2 s, and the next level follows by 3.2 s.
    /// </summary>
    [Fact]
    public void With_advertising_off_only_the_plain_button_shows_after_a_second_and_the_earn_counts_down_before_the_next_level()
    {
        var flow = _rig.Start(() => _win.Show(PastTheGifts, 30, Unlocks, adEnabled: false, Answered(false)));
        Assert.True(_win.GameObject.ActiveSelf);
        Assert.Equal("+30", Label);
        Assert.Equal("+30", _win.rewardButtonNext.valueText.Text);
        Assert.False(_win.rewardButtonNext.button.IsInteractable);

        _rig.RunSeconds(0.85);
        Assert.False(_win.normalNext.IsInteractable);
        _rig.RunSeconds(0.3);
        Assert.True(_win.normalNext.IsInteractable);
        Assert.False(_win.rewardButtonNext.button.IsInteractable);

        _rig.Click(_win.normalNext);
        // No frame has run since the click, so the button must switch itself off at once, which
        // keeps a second click from counting.
        Assert.False(_win.normalNext.IsInteractable);
        _rig.RunSeconds(0.8);
        Assert.Empty(_events);
        _rig.RunSeconds(0.3);
        Assert.Equal(["earn False 0"], _events);

        _rig.RunSeconds(0.5);
        // The bounds leave out 0 and 30, so the label must really be between its start and its
        // end.
        Assert.InRange(Count(Label), 1, 29);
        _rig.RunSeconds(0.6);
        Assert.Equal("+0", Label);
        // The label has reached +0 but the next event is still to come: the screen holds for a
        // moment after the countdown.
        Assert.Equal(["earn False 0"], _events);
        _rig.RunSeconds(1);
        Assert.Equal(["earn False 0", "next"], _events);
        Assert.True(flow.IsCompletedSuccessfully);
    }

    /// <summary>
    /// An earned advertisement turns 30 into 60 and sets the flag. A refused one leaves +30 and a
    /// false flag, yet the multiplier is 1 in both cases, unlike the 0 of the plain button.
    /// </summary>
    [Theory]
    [InlineData(true, "+60", "earn True 1")]
    [InlineData(false, "+30", "earn False 1")]
    public void The_advertisement_doubles_the_label_only_when_earned_and_the_plain_button_never_shows(bool earned,
        string label, string earn)
    {
        var reward = new AdReward();
        var flow = _rig.Start(() => _win.Show(PastTheGifts, 30, Unlocks, adEnabled: true, reward));
        _rig.RunSeconds(0.5);
        _rig.Click(_win.rewardButtonNext.button);
        Assert.False(_win.rewardButtonNext.button.IsInteractable);

        // The plain button would be there after one second with advertising off. Two seconds with
        // a pending reward show that it stays away and that nothing is paid before the answer.
        _rig.RunSeconds(2);
        Assert.False(_win.normalNext.IsInteractable);
        Assert.Empty(_events);

        _rig.Host.RunInContext(() => reward.SetResult(earned));
        _rig.Host.RunFrames(1);
        // The label changes on the frame after the answer, while the earn follows about a second
        // later.
        Assert.Equal(label, Label);
        Assert.Empty(_events);
        _rig.RunSeconds(1.1);
        Assert.Equal([earn], _events);

        _rig.RunSeconds(2.1);
        Assert.Equal("+0", Label);
        Assert.Equal([earn, "next"], _events);
        Assert.True(flow.IsCompletedSuccessfully);
    }

    [Fact]
    public void While_unlocks_remain_the_next_level_waits_for_the_gift_panel()
    {
        // Level 7 is the last one that fills the second item's gauge.
        _rig.Start(() => _win.Show(7, 5, Unlocks, adEnabled: false, Answered(false)));
        _rig.RunSeconds(1.1);
        _rig.Click(_win.normalNext);
        // On a level past the gifts, 3.2 s after the click is when the next event has come. Here
        // the panel is open instead and only the earn is logged.
        _rig.RunSeconds(3.2);

        Assert.True(_win.luckyGift.GameObject.ActiveInHierarchy);
        Assert.Equal(["earn False 0"], _events);
    }

    [Fact]
    public void The_balance_counts_while_the_screen_is_shown_and_is_set_at_once_while_it_is_hidden()
    {
        var balance = _win.moneyUI.balanceText;
        _win.SetMoney(40);
        Assert.Equal("40", balance.Text);

        // Showing the screen is what switches the balance from setting to counting. At 0.3 s it
        // must be between 40 and 140, and by 1.5 s it must have arrived.
        _rig.Start(() => _win.Show(PastTheGifts, 10, Unlocks, adEnabled: false, Answered(false)));
        _win.SetMoney(140);
        _rig.Host.RunFrames(3);
        Assert.InRange(int.Parse(balance.Text, System.Globalization.CultureInfo.InvariantCulture), 41, 139);
        _rig.RunSeconds(1.2);
        Assert.Equal("140", balance.Text);
    }

    /// <summary>
    /// Turns a label such as "+17" into 17. A label that isn't a whole number throws and so fails
    /// the test.
    /// </summary>
    private static int Count(string label) => int.Parse(label.TrimStart('+'), System.Globalization.CultureInfo.InvariantCulture);

    private static AdReward Answered(bool result)
    {
        var reward = new AdReward();
        reward.SetResult(result);
        return reward;
    }
}
