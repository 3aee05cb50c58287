/*
 * Checks how an advertisement request moves from its creation through Show to its answer, and how
 * the on/off switch affects it. A request made while advertising is off completes by itself and is
 * not published; one made while it is on goes to the subscribers and stays pending until the test
 * calls SetResult. The first three tests use DirectorRig, whose lists collect what was published,
 * while the last two build the directors by hand to cover the pass-through one as well.
 */
using MergeRover.Engine.Hosting;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Ui;
using R3;

namespace MergeRover.Game.Tests.Directors;

public class AdDirectorTests
{
    // The switch counts at the moment of the request, not at its show.
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]
    public async Task A_request_is_published_at_its_show_only_when_advertising_was_on_at_the_request(
        bool onAtRequest, bool onAtShow, bool published)
    {
        // The switch is set twice, before the requests are made and again before they are shown,
        // so the rows tell the two moments apart. In the row (true, false, true) advertising is
        // already off at Show, yet both requests are published.
        var rig = new DirectorRig();
        rig.Ads.SetAdEnabled(onAtRequest);
        var reward = rig.Ads.GetAdReward();
        var interstitial = rig.Ads.GetAdInterstitial();
        rig.Ads.SetAdEnabled(onAtShow);

        var rewardAnswer = reward.Show();
        var interstitialEnd = interstitial.Show();

        Assert.Equal(published ? [reward] : [], rig.Rewards);
        Assert.Equal(published ? [interstitial] : [], rig.Interstitials);
        // A published request is still pending here, because the rig collects it without
        // answering.
        Assert.Equal(!published, rewardAnswer.IsCompletedSuccessfully);
        Assert.Equal(!published, interstitialEnd.IsCompletedSuccessfully);
        // Awaiting a published reward would hang the test, as nothing ever sets its result.
        if (!published) Assert.False(await rewardAnswer);
    }

    [Fact]
    public async Task A_reward_keeps_its_first_answer_and_a_second_show_publishes_nothing()
    {
        var rig = new DirectorRig();
        rig.Ads.SetAdEnabled(true);
        var reward = rig.Ads.GetAdReward();
        Assert.False(reward.WaitStartShow.IsCompleted);

        var first = reward.Show();
        Assert.True(reward.WaitStartShow.IsCompleted);
        Assert.False(first.IsCompleted);
        // The first answer, true, wins: the later false neither throws nor changes what both Show
        // tasks return.
        reward.SetResult(true);
        reward.SetResult(false);
        var second = reward.Show();

        Assert.True(first.IsCompletedSuccessfully);
        Assert.True(second.IsCompletedSuccessfully);
        Assert.True(await first);
        Assert.True(await second);
        Assert.Single(rig.Rewards);
    }

    [Fact]
    public async Task The_banner_is_allowed_once_advertising_first_comes_on_and_stays_allowed()
    {
        var rig = new DirectorRig();
        // Starts as true so that the false expected below proves the continuation ran and
        // overwrote it.
        var enabledWhenBannerAllowed = true;
        // ExecuteSynchronously lets the continuation run inside the SetAdEnabled call that
        // completes the task. Reading false there means the banner is allowed before AdEnabled
        // turns true, an order that listeners can observe.
        _ = rig.Ads.ShowBanner.ContinueWith(_ => enabledWhenBannerAllowed = rig.Ads.AdEnabled,
            TaskContinuationOptions.ExecuteSynchronously);

        rig.Ads.SetAdEnabled(false);
        Assert.False(rig.Ads.ShowBanner.IsCompleted);
        // Switching on a second time must cope with a banner task that is already complete, and
        // switching off must not undo it.
        rig.Ads.SetAdEnabled(true);
        rig.Ads.SetAdEnabled(true);
        rig.Ads.SetAdEnabled(false);

        Assert.True(rig.Ads.ShowBanner.IsCompletedSuccessfully);
        Assert.False(enabledWhenBannerAllowed);
        Assert.False(rig.Ads.AdEnabled);
        var late = rig.Ads.GetAdReward().Show();
        Assert.True(late.IsCompleted);
        Assert.False(await late);
    }

    [Fact]
    public async Task The_pass_through_director_keeps_advertising_off_and_answers_every_request_at_once()
    {
        var host = new HeadlessHost();
        using var ads = new PassThroughAdDirector(new AdSettings(), host.Time, host.Streams, new NullLoadingOverlay(),
            new BuildInfo(BuildKind.Editor, IsTestMode: true));
        // One counter serves both streams, so zero at the end rules out a published reward and a
        // published interstitial alike.
        var published = 0;
        ads.ShowReward.Subscribe(_ => published++);
        ads.ShowInterstitial.Subscribe(_ => published++);

        ads.SetAdEnabled(true);
        var reward = ads.GetAdReward().Show();
        var interstitial = ads.GetAdInterstitial().Show();

        Assert.False(ads.AdEnabled);
        Assert.False(ads.ShowBanner.IsCompleted);
        Assert.True(reward.IsCompletedSuccessfully);
        Assert.False(await reward);
        Assert.True(interstitial.IsCompletedSuccessfully);
        Assert.Equal(0, published);
    }

    // With advertising off every attempt still gets its own request: one that has started says so for itself only.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_advertising_off_each_interstitial_request_is_its_own_and_starts_only_at_its_own_show(bool passThrough)
    {
        var host = new HeadlessHost();
        var build = new BuildInfo(passThrough ? BuildKind.Editor : BuildKind.Development, IsTestMode: passThrough);
        IAdDirector ads = passThrough
            ? new PassThroughAdDirector(new AdSettings(), host.Time, host.Streams, new NullLoadingOverlay(), build)
            : new AdDirector(new AdSettings(), host.Time, host.Streams, new NullLoadingOverlay(), build);
        // IAdDirector is cast so that whichever director was built is disposed when the test ends.
        using var _ = (IDisposable)ads;

        var first = ads.GetAdInterstitial();
        Assert.True(first.Show().IsCompletedSuccessfully);
        var second = ads.GetAdInterstitial();

        Assert.NotSame(first, second);
        // If the director handed out one shared, already finished request, this task would be
        // complete before the second Show.
        Assert.False(second.WaitStartShow.IsCompleted);
        Assert.True(second.Show().IsCompletedSuccessfully);
        Assert.True(second.WaitStartShow.IsCompleted);
    }
}
