/*
 * Plays the screens of the game through its states, from start page to play, win or lose and back,
 * and checks which page is open, what it shows and what is paid. Enter brings a fresh UiScope to a
 * state, Score adds points to the level, and the director's Finish and Fail end it. RunSeconds
 * lets the delays of the screens pass, so its lengths and their order matter. Advertisements asked
 * for collect in ui.Rewards and do nothing until the test calls SetResult.
 */
using System.Numerics;
using MergeRover.Engine.Messaging;
using MergeRover.Engine.Widgets;
using MergeRover.Game.Directors;
using MergeRover.Game.Entities;
using MergeRover.Game.Levels;
using MergeRover.Game.Players;
using MergeRover.Game.Ui;

namespace MergeRover.Game.Tests.Ui;

public class UiPresenterTests
{
    /// <summary>
    /// The flags stand for the start, game, win and lose pages. One is true in each row, so a page
    /// left open by an earlier state fails as well.
    /// </summary>
    [Theory]
    [InlineData(StateType.Ready, true, false, false, false)]
    [InlineData(StateType.Play, false, true, false, false)]
    [InlineData(StateType.Fail, false, false, false, true)]
    [InlineData(StateType.Success, false, false, true, false)]
    public void Each_state_shows_its_screen(StateType state, bool start, bool game, bool win, bool lose)
    {
        using var ui = new UiScope();
        Enter(ui, state);
        var hub = ui.Hub;
        Assert.Equal(start, hub.toStart.GameObject.ActiveSelf);
        Assert.Equal(game, hub.gamePage.ActiveSelf);
        Assert.Equal(win, hub.youWin.GameObject.ActiveSelf);
        Assert.Equal(lose, hub.youLose.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_start_button_enters_play_and_the_heads_up_display_shows_the_level()
    {
        // The stored level counts from 0 and the display from 1, so 2 reads as World 3.
        using var ui = new UiScope(stored: p => p.SetInt(LevelFactoryService.SaveName, 2));
        ui.Enemies.InitializeStartReady(2);
        var hub = ui.Hub;
        Assert.All(hub.levelTexts2, w => Assert.Equal("World 3", w.worldText.Text));

        ui.Click(hub.toStartButton);
        Assert.Equal(StateType.Play, ui.State);
        ui.Score(12);
        Assert.Equal($"12 / {ui.Enemies.EnemyDefeatTargetCount}", hub.enemyDefeatCounter.countText.Text);
        var player = ui.Scope.Resolve<PlayerService>();
        ui.Do(() => player.AddExperience(40));
        var exp = player.GetPlayerExperiencePoint().CurrentValue;
        // Makes sure the 40 points really raised the level, so the texts below are checked after a
        // change.
        Assert.True(exp.CurrentLevel > 0);
        Assert.Equal($"Level {exp.CurrentLevel}", hub.playerLevelGauge.levelText.Text);
        // The gauge shows progress within the current level only: from 10 to 30 with 15 points it
        // would stand at (15 - 10) / (30 - 10) = 0.25.
        Assert.Equal((float)(exp.ExpCurrent - exp.ExpFrom) / (exp.ExpTo - exp.ExpFrom), hub.playerLevelGauge.slider.Value, 4);
        Assert.Equal("1", hub.levelProgress.textFrom.Text);
        Assert.Equal("10", hub.levelProgress.textTo.Text);
        Assert.Equal(hub.levelProgress.done, hub.levelProgress.dots[1].Color);
    }

    /// <summary>
    /// There is no row for a reward earned with advertising off, as the reward button cannot be
    /// pressed then.
    /// </summary>
    public static TheoryData<bool, bool, int> WinCases => new()
    {
        // advertising on, reward earned, times the level's points paid
        { false, false, 1 },
        { true, false, 1 },
        { true, true, 2 },
    };

    [Theory]
    [MemberData(nameof(WinCases))]
    public void The_win_screen_pays_the_points_doubled_after_an_earned_reward_and_goes_on_to_the_next_level(
        bool adEnabled, bool earned, int times)
    {
        // Past the last unlock, so no lucky gift comes between the reward and the next level.
        using var ui = new UiScope(adEnabled: adEnabled, stored: p => p.SetInt(LevelFactoryService.SaveName, 8));
        Enter(ui, StateType.Play);
        ui.Score(37);
        ui.Do(ui.Director.Finish);
        ui.RunFrames(1);
        var win = ui.Hub.youWin;
        Assert.Equal("+37", win.rewardText.valueText.Text);
        Assert.Equal(adEnabled, win.rewardButtonNext.button.IsInteractable);

        if (adEnabled)
        {
            ui.Click(win.rewardButtonNext.button);
            Assert.Single(ui.Rewards);
            ui.Do(() => ui.Rewards[0].SetResult(earned));
            ui.RunFrames(1);
        }
        else
        {
            // The plain button opens only after a delay, so the test waits 1.1 s before pressing
            // it.
            Assert.False(win.normalNext.IsInteractable);
            ui.RunSeconds(1.1);
            ui.Click(win.normalNext);
        }

        // Payment follows the choice after a delay: the balance is still 0 here, then 37 or 74
        // within 1.1 s, while the state stays Success. The return to Ready takes up to 2.1 s more.
        Assert.Equal(0, ui.Money);
        ui.RunSeconds(1.1);
        Assert.Equal(37 * times, ui.Money);
        Assert.Equal(StateType.Success, ui.State);
        ui.RunSeconds(2.1);
        Assert.Equal(StateType.Ready, ui.State);
        Assert.False(win.GameObject.ActiveSelf);
        Assert.True(ui.Hub.toStart.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_win_screen_waits_for_the_lucky_gift_while_unlocks_remain()
    {
        // No level is stored, unlike the 8 in the test above, so unlocks are still ahead.
        using var ui = new UiScope();
        Enter(ui, StateType.Play);
        ui.Score(5);
        ui.Do(ui.Director.Finish);
        ui.RunSeconds(1.1);
        ui.Click(ui.Hub.youWin.normalNext);
        // Covers the 1.1 s and 2.1 s after which the win screen without a gift is back at Ready.
        ui.RunSeconds(3.2);
        Assert.Equal(5, ui.Money);
        var gift = ui.Hub.youWin.luckyGift;
        Assert.True(gift.GameObject.ActiveInHierarchy);
        // More waiting must not move the game on; only the gift's own button does.
        ui.RunSeconds(3);
        Assert.Equal(StateType.Success, ui.State);
        ui.Click(gift.nextButton!);
        Assert.Equal(StateType.Ready, ui.State);
    }

    [Fact]
    public void Two_continue_attempts_per_showing_then_a_retry_pays_the_points_of_the_lost_level()
    {
        using var ui = new UiScope(adEnabled: true);
        Enter(ui, StateType.Play);
        ui.Score(20);
        ui.Do(ui.Director.Fail);
        var lose = ui.Hub.youLose;
        ui.RunSeconds(2.1);

        // A refused advertisement, then an earned one: play goes on and nothing is paid.
        ui.Click(lose.resumeButton);
        ui.Do(() => ui.Rewards[0].SetResult(false));
        ui.RunFrames(2);
        Assert.Equal(StateType.Fail, ui.State);
        // The refusal left the button usable, so the second attempt needs no new wait.
        ui.Click(lose.resumeButton);
        Assert.Equal(2, ui.Rewards.Count);
        ui.Do(() => ui.Rewards[1].SetResult(true));
        ui.RunFrames(2);
        Assert.Equal(StateType.Play, ui.State);
        Assert.False(lose.GameObject.ActiveSelf);
        Assert.True(ui.Hub.gamePage.ActiveSelf);
        Assert.Equal(0, ui.Money);

        // Lost again: the new showing offers its own two attempts; retry pays the level's points once.
        ui.Score(25);
        ui.Do(ui.Director.Fail);
        ui.RunSeconds(3.1);
        // The first showing used up two attempts, so an enabled button here means the count
        // started anew.
        Assert.True(lose.resumeButton.IsInteractable);
        ui.Click(lose.retryButton);
        ui.RunSeconds(3.2);
        // Points carry over a continued level: 20 before the first loss and 25 after it make 45.
        Assert.Equal(45, ui.Money);
        Assert.Equal(StateType.Ready, ui.State);
        Assert.True(((ReadyStateMessage)ui.Director.State.CurrentValue.StateMessage).IsRetry);
    }

    [Fact]
    public void With_advertising_off_the_lose_screen_offers_only_the_retry()
    {
        using var ui = new UiScope();
        Enter(ui, StateType.Play);
        ui.Score(8);
        ui.Do(ui.Director.Fail);
        // The same wait after which the resume button can be pressed with advertising on, so a
        // disabled button below is not just one that has yet to open.
        ui.RunSeconds(2.1);
        var lose = ui.Hub.youLose;
        Assert.False(lose.resumeButton.IsInteractable);
        ui.Click(lose.retryButton);
        ui.RunSeconds(3.2);
        Assert.Equal(8, ui.Money);
        Assert.Equal(StateType.Ready, ui.State);
        Assert.Empty(ui.Rewards);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_offline_gift_is_offered_on_the_first_start_page_and_paid_only_when_taken(bool take)
    {
        // The player left 7200 s, two hours, before the scope's fixed time.
        using var ui = new UiScope(stored: p => p.SetString("OfflineTime", (UiScope.Now - 7200).ToString()));
        ui.RunFrames(1);
        var start = ui.Hub.toStart;
        Assert.True(start.rootOfflineGift.ActiveInHierarchy);
        // Drops the "+ " in front, so "+ 120" would give 120. The amount is read from the page,
        // which ties the payment below to what was offered.
        var gift = int.Parse(start.textOfflineGift.Text["+ ".Length..]);
        Assert.True(gift > 0);

        ui.Click(take ? start.earnOfflineGift : start.closeOfflineGift);
        Assert.False(start.rootOfflineGift.ActiveInHierarchy);
        Assert.Equal(take ? gift : 0, ui.Money);
        // Taking the gift moves the saved time to now, so the same hours are not paid again;
        // closing it leaves the old time in place.
        Assert.Equal(take ? UiScope.Now.ToString() : (UiScope.Now - 7200).ToString(), ui.Preferences.GetString("OfflineTime"));
    }

    [Fact]
    public void The_boss_arrow_follows_an_off_screen_boss_in_play_and_closes_when_the_level_ends()
    {
        using var ui = new UiScope();
        Enter(ui, StateType.Play);
        var boss = ui.Hub.bossDirectionDisplay;
        var publisher = ui.Scope.Resolve<IPublisher<EnemyBossMoveInfo>>();
        // The position lies far to the left, out of view, which is what opens the arrow.
        ui.Do(() => publisher.Publish(new EnemyBossMoveInfo((new Vector3(-200, 0, 20), Quaternion.Identity))));
        Assert.True(boss.canvas.GameObject.ActiveSelf);
        // No further boss message is published, so the arrow has to close on the change of state
        // alone.
        ui.Do(ui.Director.Finish);
        Assert.False(boss.canvas.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Expects a scope still in Ready, where it returns at once without running a frame. Fail and
    /// Success are reached through Play, using the real start button.
    /// </summary>
    private static void Enter(UiScope ui, StateType state)
    {
        if (state == StateType.Ready) return;
        ui.Click(ui.Hub.toStartButton);
        if (state == StateType.Fail) ui.Do(ui.Director.Fail);
        if (state == StateType.Success) ui.Do(ui.Director.Finish);
        ui.RunFrames(1);
    }
}
