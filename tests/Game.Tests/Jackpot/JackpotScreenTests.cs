using MergeRover.Game.Directors;
using MergeRover.Game.Tests.Money;

namespace MergeRover.Game.Tests.Jackpot;

public class JackpotScreenTests
{
    private static MetaRig OpenJackpot()
    {
        var rig = new MetaRig();
        rig.Director.Play();
        rig.Do(() =>
        {
            for (var i = 0; i < 3; i++) rig.Keys.AddJackpotKey();
        });
        rig.Host.RunFrames(1);
        Assert.True(rig.Screen.GameObject.ActiveSelf);
        return rig;
    }

    private static void Pick(MetaRig rig, int card)
    {
        rig.Click(rig.Screen.buttons[card].button!);
        rig.Host.RunFrames(2);
    }

    [Theory]
    [InlineData(0, 4, 8)]
    [InlineData(2, 2, 2)]
    public void Three_picks_pay_their_sum_and_the_resume_prompt_then_lifts_the_pause(int first, int second, int third)
    {
        using var rig = OpenJackpot();
        var cards = rig.Screen.buttons;
        Assert.All(cards, c => Assert.True(c.Amount is >= 100 and <= 2900 && c.Amount % 100 == 0));
        Assert.All(cards, c => Assert.True(c.EnableAppeal));
        var sum = cards[first].Amount + cards[second].Amount + cards[third].Amount;

        Pick(rig, first);
        Assert.False(cards[first].EnableAppeal);
        Assert.True(cards[first].open!.ActiveSelf);
        Assert.False(cards[first].close!.ActiveSelf);
        Pick(rig, second);
        Pick(rig, third);
        Assert.Equal(sum, rig.Money.Money.CurrentValue);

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
        rig.Do(() => rig.Director.RequestModal(ModalRequestInfo.CreateLevelUp(2)));
        Assert.True(rig.Director.HasModalQueue());

        for (var i = 0; i < 3; i++) Pick(rig, 1);
        rig.Host.RunSeconds(1);

        Assert.Equal(3 * rig.Screen.buttons[1].Amount, rig.Money.Money.CurrentValue);
        Assert.False(rig.PauseResume.GameObject.ActiveSelf);
        Assert.Equal([ModalRequestType.Jackpot, ModalRequestType.LevelUp], rig.Served.Select(s => s.Type));
        Assert.False(rig.Director.HasModalQueue());
        Assert.True(rig.Paused); // a second hand-back would have lifted it
    }

    [Fact]
    public void A_screen_that_fails_still_hands_control_back_and_the_error_is_reported()
    {
        using var rig = new MetaRig();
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
}
