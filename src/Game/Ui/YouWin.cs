using MergeRover.Engine.Core;
using MergeRover.Engine.Time;
using MergeRover.Engine.Widgets;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Entities;
using R3;

namespace MergeRover.Game.Ui;

/// <summary>
/// The win screen: the level's earn, taken plainly or doubled after a rewarded advertisement, counted down into
/// the wallet; then the lucky-gift gauge while unlocks remain, and the way to the next level. It changes neither
/// the game's state nor the wallet: it reports on its streams. Its waits run in game time.
/// </summary>
public sealed class YouWin : Component
{
    private readonly Subject<Unit> _goToNext = new();
    private readonly Subject<EarnRewardInfo> _earnReward = new();
    private CancellationTokenSource? _normalButtonCancel;

    public RewardText rewardText { get; set; } = null!;

    /// <summary>Doubles the earn after an advertisement.</summary>
    public AdRewardButton rewardButtonNext { get; set; } = null!;

    /// <summary>Takes the plain earn; shown a second after the screen opens.</summary>
    public Button normalNext { get; set; } = null!;

    /// <summary>The wallet balance on this screen.</summary>
    public MoneyUI moneyUI { get; set; } = null!;

    public LuckyGift luckyGift { get; set; } = null!;

    public Observable<Unit> GoToNext => _goToNext;

    public Observable<EarnRewardInfo> EarnReward => _earnReward;

    public async Task Show(int levelIndex, int rewardValue, LevelUpUnlockSettings levelUpUnlockSettings, bool adEnabled,
        AdReward adReward)
    {
        ArgumentNullException.ThrowIfNull(levelUpUnlockSettings);
        rewardText.SetRewardValue(rewardValue);
        rewardButtonNext.SetRewardValue(rewardValue);
        GameObject.SetActive(true);

        await ShowReward(adEnabled, adReward);

        var divide = levelUpUnlockSettings.progressRewardDivider;
        if (levelIndex < (long)divide * levelUpUnlockSettings.levelUpUnlocks.Length)
            await luckyGift.Show(levelIndex, divide);

        _goToNext.OnNext(Unit.Default);
    }

    /// <summary>The choice of the plain earn or the advertisement, and the count-down into the wallet.</summary>
    public async Task ShowReward(bool adEnabled, AdReward adReward)
    {
        ArgumentNullException.ThrowIfNull(adReward);
        var destroy = DestroyCancellationToken;
        _normalButtonCancel?.Dispose();
        _normalButtonCancel = CancellationTokenSource.CreateLinkedTokenSource(destroy);
        rewardButtonNext.GameObject.SetActive(adEnabled);
        normalNext.GameObject.SetActive(false);
        Scene.Tasks.Forget(ShowNormalLater(_normalButtonCancel.Token));

        var choice = await WidgetFlows.FirstClicked(destroy, normalNext, rewardButtonNext.button);
        _normalButtonCancel.Cancel();
        normalNext.GameObject.SetActive(false);
        rewardButtonNext.GameObject.SetActive(false);

        EarnRewardInfo info;
        if (choice == 1)
        {
            var earned = await adReward.Show();
            if (earned) rewardText.AddRewardValue(rewardButtonNext.RewardValue);
            info = new EarnRewardInfo(earned, 1);
        }
        else
        {
            info = new EarnRewardInfo(false, 0);
        }

        await Scene.Tasks.Delay(1f, ClockKind.Scaled, destroy);
        _earnReward.OnNext(info);
        await rewardText.ToZero(1f, destroy);
        await Scene.Tasks.Delay(1f, ClockKind.Scaled, destroy);
    }

    /// <summary>Shows the balance: counting while the screen is shown, at once while it is hidden.</summary>
    public void SetMoney(int value)
    {
        if (GameObject.ActiveSelf) moneyUI.SetMoneyWithAnimate(value);
        else moneyUI.SetMoney(value);
    }

    public void Close() => GameObject.SetActive(false);

    protected override void OnDestroy()
    {
        _normalButtonCancel?.Dispose();
        _goToNext.Dispose();
        _earnReward.Dispose();
    }

    private async Task ShowNormalLater(CancellationToken token)
    {
        await Scene.Tasks.Delay(1f, ClockKind.Scaled, token);
        normalNext.GameObject.SetActive(true);
    }
}
