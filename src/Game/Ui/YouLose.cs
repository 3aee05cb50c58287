using MergeRover.Engine.Core;
using MergeRover.Engine.Time;
using MergeRover.Engine.Widgets;
using MergeRover.Game.Directors;
using R3;

namespace MergeRover.Game.Ui;

/// <summary>
/// The lose screen: the level's points as a consolation earn, at most two offers to continue the level after a
/// rewarded advertisement, else the retry that counts the consolation into the wallet. It changes neither the
/// game's state nor the wallet: it reports on its streams. Its waits run in game time.
/// </summary>
public sealed class YouLose : Component
{
    /// <summary>Continue offers per showing.</summary>
    public const int MaxContinueAttempts = 2;

    private readonly Subject<Unit> _goToRetry = new();
    private readonly Subject<Unit> _goToResume = new();
    private readonly Subject<Unit> _earnReward = new();
    private CancellationTokenSource? _normalButtonCancel;

    public RewardText rewardText { get; set; } = null!;

    public Button retryButton { get; set; } = null!;

    /// <summary>Continues the level after an advertisement.</summary>
    public Button resumeButton { get; set; } = null!;

    public Observable<Unit> GoToRetry => _goToRetry;

    public Observable<Unit> GoToResume => _goToResume;

    public Observable<Unit> EarnReward => _earnReward;

    /// <summary>
    /// Runs the lose flow. An advertisement request answers once, so a second continue attempt asks
    /// <paramref name="nextAdReward"/> for a request of its own (without it, the first answer stands).
    /// </summary>
    public async Task Show(int earn, bool adEnabled, AdReward adReward, Func<AdReward>? nextAdReward = null)
    {
        ArgumentNullException.ThrowIfNull(adReward);
        var destroy = DestroyCancellationToken;
        rewardText.SetRewardValue(earn);
        GameObject.SetActive(true);
        resumeButton.GameObject.SetActive(false);
        retryButton.GameObject.SetActive(false);

        await Scene.Tasks.Delay(2f, ClockKind.Scaled, destroy);

        if (!adEnabled)
        {
            retryButton.GameObject.SetActive(true);
            await retryButton.NextClick(destroy);
            await ShowSubRetry();
            return;
        }

        var request = adReward;
        for (var attempt = 0; attempt < MaxContinueAttempts; attempt++)
        {
            var cancel = NewNormalButtonCancel(destroy);
            resumeButton.GameObject.SetActive(true);
            if (attempt == 0) Scene.Tasks.Forget(ShowRetryLater(cancel.Token));
            else retryButton.GameObject.SetActive(true);

            var choice = await WidgetFlows.FirstClicked(destroy, retryButton, resumeButton);
            cancel.Cancel();
            retryButton.GameObject.SetActive(false);
            resumeButton.GameObject.SetActive(false);

            if (choice == 0)
            {
                await ShowSubRetry();
                return;
            }

            if (attempt > 0) request = nextAdReward?.Invoke() ?? request;
            if (await request.Show())
            {
                _goToResume.OnNext(Unit.Default);
                return;
            }
        }

        await ShowSubRetry();
    }

    /// <summary>The retry ending: the consolation counts into the wallet, then the level is played again.</summary>
    public async Task ShowSubRetry()
    {
        var destroy = DestroyCancellationToken;
        await Scene.Tasks.Delay(1f, ClockKind.Scaled, destroy);
        _earnReward.OnNext(Unit.Default);
        await rewardText.ToZero(1f, destroy);
        await Scene.Tasks.Delay(1f, ClockKind.Scaled, destroy);
        _goToRetry.OnNext(Unit.Default);
    }

    public void Close() => GameObject.SetActive(false);

    protected override void OnDestroy()
    {
        _normalButtonCancel?.Dispose();
        _goToRetry.Dispose();
        _goToResume.Dispose();
        _earnReward.Dispose();
    }

    private CancellationTokenSource NewNormalButtonCancel(CancellationToken destroy)
    {
        _normalButtonCancel?.Dispose();
        _normalButtonCancel = CancellationTokenSource.CreateLinkedTokenSource(destroy);
        return _normalButtonCancel;
    }

    private async Task ShowRetryLater(CancellationToken token)
    {
        await Scene.Tasks.Delay(1f, ClockKind.Scaled, token);
        retryButton.GameObject.SetActive(true);
    }
}
