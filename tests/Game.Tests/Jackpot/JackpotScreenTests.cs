/*
 * Plays the jackpot screen through MetaRig, from the third key to the payout. Three keys open the
 * screen and pause the game, three picks add up card amounts, and the sum is paid after the last
 * one. The screen then closes after a short delay and hands control back, either through the
 * resume prompt or to the next waiting request. The helpers open the screen, check a face-down
 * card and make one pick; other tests cover failure, destruction and a second round.
 */
using System.Globalization;
using System.Numerics;
using MergeRover.Game.Directors;
using MergeRover.Game.Ui;
using MergeRover.Game.Tests.Money;

namespace MergeRover.Game.Tests.Jackpot;

public class JackpotScreenTests
{
    /// <summary>
    /// Play must come first, since the modal is served over a running game. A frame time of 0.5 s
    /// keeps runs short; the animation test passes 0.1 s to see between steps.
    /// </summary>
    private static MetaRig OpenJackpot(float frameTime = 0.5f)
    {
        var rig = new MetaRig(frameTime: frameTime);
        rig.Director.Play();
        CollectThreeKeys(rig);
        return rig;
    }

    /// <summary>
    /// Adds the keys in one step, then runs a frame for the request to be served. It asserts that
    /// the screen is open, so a later failure is not mistaken for a screen that never appeared.
    /// </summary>
    private static void CollectThreeKeys(MetaRig rig)
    {
        rig.Do(() =>
        {
            for (var i = 0; i < 3; i++) rig.Keys.AddJackpotKey();
        });
        rig.Host.RunFrames(1);
        Assert.True(rig.Screen.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Amount is already set while the card is closed and amountText already holds it, so the text
    /// must match before any pick.
    /// </summary>
    private static void AssertFaceDown(JackpotButton card)
    {
        Assert.True(card.EnableAppeal);
        Assert.True(card.close!.ActiveSelf);
        Assert.False(card.open!.ActiveSelf);
        Assert.Equal(card.closedButtonColor, card.buttonImage!.Color);
        Assert.Equal(card.Amount.ToString(CultureInfo.InvariantCulture), card.amountText!.Text);
    }

    /// <summary>
    /// Clicks a card by index and runs two frames, so the screen has handled this pick before the
    /// next click arrives.
    /// </summary>
    private static void Pick(MetaRig rig, int card)
    {
        rig.Click(rig.Screen.buttons[card].button!);
        rig.Host.RunFrames(2);
    }

    /// <summary>
    /// The row 2, 2, 2 picks one card three times: an opened card stays pickable and pays its
    /// amount on each pick.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 8)]
    [InlineData(2, 2, 2)]
    public void Three_picks_pay_their_sum_and_the_resume_prompt_then_lifts_the_pause(int first, int second, int third)
    {
        using var rig = OpenJackpot();
        var cards = rig.Screen.buttons;
        Assert.All(cards, c => Assert.True(c.Amount is >= 100 and <= 2900 && c.Amount % 100 == 0));
        Assert.All(cards, AssertFaceDown);
        Assert.All(new[] { rig.Screen.key1, rig.Screen.key2, rig.Screen.key3 }, k => Assert.True(k!.IsOn));
        // Worked out before the picks, so the payout is compared with the amounts as they were
        // dealt.
        var sum = cards[first].Amount + cards[second].Amount + cards[third].Amount;

        Pick(rig, first);
        Assert.False(cards[first].EnableAppeal);
        Assert.True(cards[first].open!.ActiveSelf);
        Assert.False(cards[first].close!.ActiveSelf);
        Assert.Equal(cards[first].openedButtonColor, cards[first].buttonImage!.Color);
        Pick(rig, second);
        Pick(rig, third);
        Assert.Equal(sum, rig.Money.Money.CurrentValue);

        // Closing the screen does not lift the pause by itself. The prompt takes over and the game
        // stays paused until its button is clicked.
        rig.Host.RunSeconds(0.5);
        Assert.False(rig.Screen.GameObject.ActiveSelf);
        Assert.True(rig.PauseResume.GameObject.ActiveSelf);
        Assert.True(rig.Paused);

        rig.Click(rig.PauseResume.button);
        rig.Host.RunFrames(2);
        Assert.False(rig.PauseResume.GameObject.ActiveSelf);
        Assert.False(rig.Paused);
        Assert.Equal(sum, rig.Money.Money.CurrentValue);
    }

    [Fact]
    public void With_another_request_waiting_the_prompt_is_skipped_and_control_passes_on_exactly_once()
    {
        using var rig = OpenJackpot();
        // Queued behind the open jackpot, so a request is waiting when the screen closes.
        rig.Do(() => rig.Director.RequestModal(ModalRequestInfo.CreateLevelUp(2)));
        Assert.True(rig.Director.HasModalQueue());

        for (var i = 0; i < 3; i++) Pick(rig, 1);
        rig.Host.RunSeconds(1);

        Assert.Equal(3 * rig.Screen.buttons[1].Amount, rig.Money.Money.CurrentValue);
        Assert.False(rig.PauseResume.GameObject.ActiveSelf);
        // The level-up follows the jackpot directly, and the queue is then empty.
        Assert.Equal([ModalRequestType.Jackpot, ModalRequestType.LevelUp], rig.Served.Select(s => s.Type));
        Assert.False(rig.Director.HasModalQueue());
        Assert.True(rig.Paused); // a second hand-back would have lifted it
    }

    [Fact]
    public void A_screen_that_fails_still_hands_control_back_and_the_error_is_reported()
    {
        using var rig = new MetaRig();
        // With no cards the screen fails when it is opened. Its error must surface as one
        // unobserved task error, and the pause must still end, or the game would hang.
        rig.Screen.buttons = [];
        rig.Director.Play();
        rig.Do(() =>
        {
            for (var i = 0; i < 3; i++) rig.Keys.AddJackpotKey();
        });
        rig.Host.RunFrames(2);

        Assert.False(rig.Paused);
        Assert.Equal(1, rig.Host.Tasks.UnobservedErrorCount);
        Assert.Equal(0, rig.Money.Money.CurrentValue);
    }

    [Fact]
    public void Face_down_cards_breathe_while_paused_an_opened_one_rests_and_the_last_one_stays_in_view_a_moment()
    {
        using var rig = OpenJackpot(frameTime: 0.1f);
        var cards = rig.Screen.buttons;
        var scales = new HashSet<float>();
        // Samples a card nobody has picked on four successive frames; more than one distinct scale
        // proves that its animation runs although the game is paused.
        for (var i = 0; i < 4; i++)
        {
            rig.Host.RunFrames(1);
            scales.Add(cards[1].Transform.LocalScale.X);
        }

        Assert.True(rig.Paused);
        Assert.True(scales.Count > 1, "a face-down card does not breathe while paused");

        rig.Click(cards[0].button!);
        rig.Host.RunFrames(3);
        // The opened card must rest at exactly full size, not at whatever scale its animation had
        // reached.
        Assert.Equal(Vector3.One, cards[0].Transform.LocalScale);
        rig.Click(cards[0].button!);
        rig.Host.RunFrames(1);
        rig.Click(cards[0].button!);
        rig.Host.RunFrames(2);
        // Two frames of 0.1 s after the third pick the screen must still be open, so the player
        // sees the last card.
        Assert.True(rig.Screen.GameObject.ActiveSelf, "the last card opened is not shown");
        Assert.Equal(Vector3.One, cards[0].Transform.LocalScale);

        // Written with its namespace because plain Jackpot would resolve to the enclosing test
        // namespace here.
        rig.Host.RunSeconds(Game.Ui.Jackpot.CloseDelay);
        Assert.False(rig.Screen.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_jackpot_deals_every_card_face_down_again_over_new_amounts()
    {
        using var rig = OpenJackpot();
        var cards = rig.Screen.buttons;
        // Copied into an array because the same card objects are dealt again and their amounts
        // overwritten.
        var first = cards.Select(c => c.Amount).ToArray();
        for (var card = 0; card < 3; card++) Pick(rig, card);
        rig.Host.RunSeconds(0.5);
        rig.Click(rig.PauseResume.button);
        rig.Host.RunFrames(2);
        Assert.False(rig.Paused);

        CollectThreeKeys(rig);

        Assert.All(cards, AssertFaceDown);
        // Compares the whole sequence, so one changed amount is enough.
        Assert.NotEqual(first, cards.Select(c => c.Amount));
    }

    [Fact]
    public void A_screen_destroyed_before_its_picks_pays_nothing()
    {
        var preferences = Engine.Storage.Preferences.InMemory();
        using var rig = new MetaRig(preferences);
        rig.Director.Play();
        CollectThreeKeys(rig);
        Pick(rig, 0);

        // One pick has been made by now. Its amount must be dropped with the screen, neither added
        // to the money nor saved.
        rig.Do(() => rig.Screen.Scene.Destroy(rig.Screen.GameObject));
        rig.Host.RunFrames(3);

        Assert.Equal(0, rig.Money.Money.CurrentValue);
        Assert.Equal(0, preferences.GetInt(Game.Money.MoneyService.SaveName, 0));
    }
}
