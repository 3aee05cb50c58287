/*
 * Routes values between the services and the widgets in both directions. The director's state goes
 * to UiService, whose flags come back to the subscriptions made in Awake and open or close the
 * screens. The win and lose screens then run as unawaited flows, and their events return here to
 * become director or wallet calls. Awake must attach the flag handlers before Start feeds in the
 * state, and the injected services must be in place before Awake.
 */
using MergeRover.Engine.Core;
using MergeRover.Engine.Injection;
using MergeRover.Engine.Messaging;
using MergeRover.Engine.Widgets;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Enemies;
using MergeRover.Game.Entities;
using MergeRover.Game.Jackpot;
using MergeRover.Game.Levels;
using MergeRover.Game.Money;
using MergeRover.Game.Players;
using R3;

namespace MergeRover.Game.Ui;

/// <summary>
/// The user-interface hub: shows the screen of each game state, keeps the heads-up display on the services'
/// values, and turns the buttons and the result screens' outcomes into calls of the game director and the
/// wallet. It also offers the offline gift once, on the first start page.
/// </summary>
public sealed class UiPresenter : Component
{
    private readonly CompositeDisposable _disposable = new();
    private UiService _uiService = null!;
    private GameDirector _gameDirector = null!;
    private PlayerService _playerService = null!;
    private EnemyService _enemyService = null!;
    private MoneyService _moneyService = null!;
    private OfflineGiftService _offlineGiftService = null!;
    private LevelFactoryService _levelFactoryService = null!;
    private JackpotService _jackpotService = null!;
    private LevelUpUnlockSettings _levelUpUnlockSettings = null!;
    private IAdDirector _adDirector = null!;
    private ISubscriber<EnemyBossMoveInfo> _enemyBossMoveSubscriber = null!;
    /// <summary>
    /// Null until Awake assigns it. The result screens read it with a null-forgiving operator, so
    /// they must not start before that.
    /// </summary>
    private ReadOnlyReactiveProperty<EnemyDefeatCountInfo>? _enemyDefeatCount;

    /// <summary>The in-game page: the heads-up display shown in play.</summary>
    public GameObject gamePage { get; set; } = null!;

    public Button toStartButton { get; set; } = null!;

    /// <summary>Every world label, on whichever page it is.</summary>
    public CurrentWorld[] levelTexts2 { get; set; } = [];

    public JoystickWrapper joystickWrapper { get; set; } = null!;

    /// <summary>The balance labels outside the win screen.</summary>
    public MoneyUI[] moneyTexts2 { get; set; } = [];

    public ToStart toStart { get; set; } = null!;

    public LevelProgress levelProgress { get; set; } = null!;

    public EnemyDefeatCounter enemyDefeatCounter { get; set; } = null!;

    public PlayerLevelGauge playerLevelGauge { get; set; } = null!;

    public JackpotKeyDisplay jackpotKeyDisplay { get; set; } = null!;

    public BossDirectionDisplay bossDirectionDisplay { get; set; } = null!;

    public YouWin youWin { get; set; } = null!;

    public YouLose youLose { get; set; } = null!;

    [Inject]
    public void Construct(UiService uiService, GameDirector gameDirector, PlayerService playerService,
        EnemyService enemyService, MoneyService moneyService, OfflineGiftService offlineGiftService,
        LevelFactoryService levelFactoryService, JackpotService jackpotService, LevelUpUnlockSettings levelUpUnlockSettings,
        IAdDirector adDirector, ISubscriber<EnemyBossMoveInfo> enemyBossMoveSubscriber)
    {
        _uiService = uiService;
        _gameDirector = gameDirector;
        _playerService = playerService;
        _enemyService = enemyService;
        _moneyService = moneyService;
        _offlineGiftService = offlineGiftService;
        _levelFactoryService = levelFactoryService;
        _jackpotService = jackpotService;
        _levelUpUnlockSettings = levelUpUnlockSettings;
        _adDirector = adDirector;
        _enemyBossMoveSubscriber = enemyBossMoveSubscriber;
    }

    protected override void Awake()
    {
        // The flags start false: everything is hidden until the first state arrives.
        _uiService.IsShowPressAnyKey.Subscribe(toStart, static (on, page) => page.SetActive(on)).AddTo(_disposable);
        _uiService.IsShowJoystick.Subscribe(joystickWrapper, static (on, j) => j.SetActive(on)).AddTo(_disposable);
        _uiService.IsShowGamePage.Subscribe(gamePage, static (on, page) => page.SetActive(on)).AddTo(_disposable);
        // Entering Success raises the flag once, and a repeated Success does not publish true
        // again, so a second flow is not started over a running one. The immediate false at
        // subscription only closes the screen; a true here would start the flow before
        // _enemyDefeatCount is set.
        _uiService.IsShowYouWin.Subscribe(this, static (on, self) =>
        {
            if (on) self.StartYouWin();
            else self.youWin.Close();
        }).AddTo(_disposable);
        // Works like the win flag: the flow begins on true, and the screen closes when the state
        // leaves Fail, for instance after a retry or a resume has moved the game on.
        _uiService.IsShowYouLose.Subscribe(this, static (on, self) =>
        {
            if (on) self.StartYouLose();
            else self.youLose.Close();
        }).AddTo(_disposable);
        _uiService.CloseBossDirection.Subscribe(bossDirectionDisplay, static (_, b) => b.Close()).AddTo(_disposable);
        toStartButton.OnClick.Subscribe(_gameDirector, static (_, g) => g.Play()).AddTo(_disposable);
        youWin.GoToNext.Subscribe(_gameDirector, static (_, g) => g.Next()).AddTo(_disposable);
        youLose.GoToRetry.Subscribe(_gameDirector, static (_, g) => g.Retry()).AddTo(_disposable);
        youLose.GoToResume.Subscribe(_gameDirector, static (_, g) => g.Continue()).AddTo(_disposable);
        _enemyDefeatCount = _enemyService.EnemyDefeatCount;
        _enemyDefeatCount.Subscribe(enemyDefeatCounter, static (info, c) => c.SetCount(info)).AddTo(_disposable);
        _playerService.GetPlayerExperiencePoint()
            .Subscribe(playerLevelGauge, static (info, g) => g.SetExp(info)).AddTo(_disposable);
    }

    protected override void Start()
    {
        _levelFactoryService.LevelIndex.Subscribe(this, static (index, self) =>
        {
            self.levelProgress.SetLevelIndex(index);
            foreach (var world in self.levelTexts2) world.SetLevelIndex(index);
        }).AddTo(_disposable);
        // The flags change inside this call, so the handlers from Awake run synchronously: on
        // Success, StartYouWin runs before OnChangeGameState goes on to close the boss indicator.
        _gameDirector.State.Subscribe(_uiService, static (state, ui) => ui.OnChangeGameState(state)).AddTo(_disposable);
        joystickWrapper.Direction.Subscribe(_uiService, static (d, ui) => ui.UpdateJoystick(d)).AddTo(_disposable);
        // The win screen's balance goes through YouWin instead of the label array, because YouWin
        // animates it only while it is shown and otherwise sets it at once.
        _moneyService.Money.Subscribe(this, static (money, self) =>
        {
            foreach (var label in self.moneyTexts2) label.SetMoneyWithAnimate(money);
            self.youWin.SetMoney(money);
        }).AddTo(_disposable);
        // Not awaited: the offer may stay open for as long as the player likes, and the
        // subscriptions below must be made meanwhile.
        Scene.Tasks.Forget(OfferOfflineGift());
        _jackpotService.JackpotKeyCount.Subscribe(jackpotKeyDisplay, static (count, d) => d.SetCount(count)).AddTo(_disposable);
        // YouWin sends (false, 0) for the plain earn and (earned, 1) after an advertisement, where
        // earned is its result. The event comes before the on-screen count-down, so the wallet is
        // told as that begins.
        youWin.EarnReward.Subscribe(_moneyService,
            static (info, m) => m.DeterminedAdReward(info.IsAdditionalEarn, info.Multiplier)).AddTo(_disposable);
        // Raised only on the retry ending. A resume after an advertisement sends no earn, so the
        // consolation is not paid for a level that continues.
        youLose.EarnReward.Subscribe(_moneyService, static (_, m) => m.DeterminedFailReward()).AddTo(_disposable);
        toStart.OnClickSettingButton().Subscribe(_uiService, static (_, ui) => ui.ClickSettingsButton()).AddTo(_disposable);
        // This subscriber belongs to the message system and returns a plain disposable, which is
        // added by hand so that it ends with the others.
        _disposable.Add(_enemyBossMoveSubscriber.Subscribe(info => bossDirectionDisplay.SetBossPosition(info.Position)));
    }

    protected override void OnDestroy() => _disposable.Dispose();

    /// <summary>
    /// Takes a snapshot of level, defeat count and advertisement state for one showing. The defeat
    /// count is the earn: 12 defeats show a reward of 12. The level index decides on the gift
    /// gauge: with a divider of 5 and 4 unlocks it appears for indexes below 20.
    /// </summary>
    private void StartYouWin()
    {
        var levelIndex = _levelFactoryService.LevelIndex.CurrentValue;
        var current = _enemyDefeatCount!.CurrentValue.Current;
        // Fetched even when advertising is off, because the screen throws on a null request.
        var adReward = _adDirector.GetAdReward();
        var adEnabled = _adDirector.AdEnabled;
        Scene.Tasks.Forget(youWin.Show(levelIndex, current, _levelUpUnlockSettings, adEnabled, adReward));
    }

    private void StartYouLose()
    {
        var current = _enemyDefeatCount!.CurrentValue.Current;
        var adReward = _adDirector.GetAdReward();
        var adEnabled = _adDirector.AdEnabled;
        // The method itself is passed along with the first request, because a request answers only
        // once and a second continue attempt needs a new one.
        Scene.Tasks.Forget(youLose.Show(current, adEnabled, adReward, _adDirector.GetAdReward));
    }

    /// <summary>
    /// Waits for the gift check, then for the player's choice, and pays only if the gift is taken.
    /// The catch covers the check alone, so a cancellation thrown while the panel is open leaves
    /// this method before either payment call.
    /// </summary>
    private async Task OfferOfflineGift()
    {
        int reward;
        try
        {
            reward = await _offlineGiftService.CheckOfflineGift;
        }
        catch (OperationCanceledException)
        {
            // Not enough time away: no offer.
            return;
        }

        // Closing the panel ends here: the wallet gets nothing and the gift service is not told
        // that the gift was earned.
        if (!await toStart.ShowOfflineGift(reward)) return;
        // The wallet is credited with the same amount the panel showed, and only then is the gift
        // service told.
        _moneyService.EarnOfflineGift(reward);
        _offlineGiftService.EarnOfflineGift();
    }
}
