/*
 * Steps a headless clock to just before and exactly onto the moments when interstitials and
 * rewards become due. An attempt that comes too early completes at once and leaves the overlay and
 * the published requests untouched; one that is due restarts the wait. Most bounds are probed half
 * a second apart, which is one frame of the rig, so a change to the frame time or to the default
 * AdSettings moves the expected numbers.
 */
using MergeRover.Engine.Hosting;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using R3;

namespace MergeRover.Game.Tests.Directors;

// Frames of 0.5 s keep the clock exact; the game stays paused so only unscaled time moves.
public class AdPacingTests
{
    [Fact]
    public void Interstitials_wait_for_delay_plus_interval_then_an_interval_after_each_one_ended()
    {
        var rig = new DirectorRig();
        rig.Ads.SetAdEnabled(true);
        var strategy = rig.NewInterstitialStrategy();
        rig.Host.Time.TimeScale = 0f;

        rig.Host.RunSeconds(69.5);
        Assert.True(strategy.TryShow(ModalRequestType.LevelUp).IsCompleted);
        rig.Host.RunSeconds(0.5);
        // The time is now exactly 70 s, which is enough for a level-up but not for a jackpot: the
        // request type alone stops this attempt. It does not restart the wait either, since the
        // level-up at the same instant goes ahead.
        Assert.True(strategy.TryShow(ModalRequestType.Jackpot).IsCompleted);
        Assert.Empty(rig.Interstitials);

        var attempt = strategy.TryShow(ModalRequestType.LevelUp);
        Assert.Single(rig.Interstitials);
        Assert.True(rig.Overlay.IsActive);
        // Keeping the advertisement open for 3 s separates its start from its end. It starts at 70
        // s and ends at 73 s, so the next is due at 83 s; counted from the start it would be due
        // at 80 s, and the attempt at 82.5 s below would wrongly show one.
        rig.Host.RunSeconds(3);
        Assert.False(attempt.IsCompleted);
        rig.Interstitials[0].SetResult();
        Assert.True(attempt.IsCompletedSuccessfully);
        Assert.Equal([true, false], rig.Overlay.Calls);

        rig.Host.RunSeconds(9.5);
        Assert.True(strategy.TryShow(ModalRequestType.LevelUp).IsCompleted);
        rig.Host.RunSeconds(0.5);
        _ = strategy.TryShow(ModalRequestType.LevelUp);
        Assert.Equal(2, rig.Interstitials.Count);
        // Scaled time has not moved at all, so the pacing above ran on unscaled time.
        Assert.Equal(0.0, rig.Host.Time.TimeAsDouble);
    }

    // With advertising off the attempt ends at once but still stamps the time; the editor never shows the overlay.
    [Theory]
    [InlineData(BuildKind.Development, new[] { true, false })]
    [InlineData(BuildKind.Editor, new[] { false })]
    public void An_attempt_while_advertising_is_off_ends_at_once_and_restarts_the_interval(BuildKind kind, bool[] overlay)
    {
        var rig = new DirectorRig(new AdSettings { interstitialDelay = 0, interstitialInterval = 10 }, kind);
        var strategy = rig.NewInterstitialStrategy();
        rig.Host.RunSeconds(10);

        Assert.True(strategy.TryShow(ModalRequestType.LevelUp).IsCompletedSuccessfully);
        Assert.Equal(overlay, rig.Overlay.Calls);
        rig.Host.RunSeconds(9.5);
        // At 9.5 s this attempt is refused and must not restart the wait, or the one half a second
        // later would be refused too.
        Assert.True(strategy.TryShow(ModalRequestType.LevelUp).IsCompletedSuccessfully);
        Assert.Equal(overlay, rig.Overlay.Calls);
        rig.Host.RunSeconds(0.5);
        Assert.True(strategy.TryShow(ModalRequestType.LevelUp).IsCompletedSuccessfully);
        // The same overlay calls appear a second time, which shows the third attempt got through
        // although nothing was published.
        Assert.Equal([.. overlay, .. overlay], rig.Overlay.Calls);
        Assert.Empty(rig.Interstitials);
    }

    [Fact]
    public async Task Rewards_are_paced_from_the_director_creation_and_restart_after_every_attempt()
    {
        var rig = new DirectorRig();
        rig.Ads.SetAdEnabled(true);
        rig.Host.Time.TimeScale = 0f;
        var strategy = rig.Ads.RewardStrategy;
        var canShow = new List<bool>();
        strategy.CanShowReward.Subscribe(canShow.Add);
        var granted = 0;

        rig.Host.RunSeconds(59.5);
        // At 59.5 s the attempt answers false without publishing a request, and the grant callback
        // is not run.
        var early = strategy.ShowForEquipment(() => granted++);
        Assert.True(early.IsCompleted);
        Assert.False(await early);
        Assert.Empty(rig.Rewards);

        // At exactly delay + interval the attempt goes ahead while CanShowReward is still false.
        rig.Host.RunSeconds(0.5);
        Assert.False(strategy.CanShowReward.CurrentValue);
        var closedEarly = strategy.ShowForEquipment(() => granted++);
        Assert.True(rig.Overlay.IsActive);
        rig.Rewards.Single().SetResult(false);
        Assert.True(closedEarly.IsCompleted);
        Assert.False(await closedEarly);
        Assert.False(rig.Overlay.IsActive);

        // The attempt closed at 60 s restarted the wait, although it earned nothing. CanShowReward
        // is still false 30 s later, at 90 s, and turns true on the next frame, at 90.5 s.
        rig.Host.RunSeconds(30);
        Assert.False(strategy.CanShowReward.CurrentValue);
        rig.Host.RunSeconds(0.5);
        Assert.True(strategy.CanShowReward.CurrentValue);
        var earned = strategy.ShowForEquipment(() => granted++);
        rig.Rewards[1].SetResult(true);
        rig.Host.RunFrames(1);

        Assert.True(earned.IsCompleted);
        Assert.True(await earned);
        Assert.Equal(1, granted);
        // The leading false is the current value replayed on subscription. The attempt at 60 s
        // adds no entry, because the value had not yet turned true.
        Assert.Equal([false, true, false], canShow);
    }
}
