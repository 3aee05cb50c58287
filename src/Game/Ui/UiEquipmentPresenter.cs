/*
 * Links the three upgrade buttons to the services that own the levels, in a loop closed by
 * subscriptions. A click brings its price and payment mode to Buy, which settles it and calls the
 * matching level-up. A level that arrives from its owner sets the label here and makes
 * UiEquipmentService work out the next price, which travels back to the button through the price
 * subscriptions. Construct and the ui assignment must come before Start, because Start uses them
 * at once.
 */
using MergeRover.Engine.Core;
using MergeRover.Engine.Injection;
using MergeRover.Game.Directors;
using MergeRover.Game.Entities;
using MergeRover.Game.Money;
using MergeRover.Game.Players;
using R3;

namespace MergeRover.Game.Ui;

/// <summary>
/// Runs the equipment panel of the start page: pays a press with money or with a rewarded advertisement,
/// raises the bought level at its owner, and keeps prices, levels, balance and the advertisement offer on
/// the buttons. The panel shows only while the game is in Ready.
/// </summary>
public sealed class UiEquipmentPresenter : Component
{
    /// <summary>
    /// Holds the subscriptions made in Start, so that one Dispose ends them together.
    /// </summary>
    private readonly CompositeDisposable _disposable = new();
    private UiEquipmentService _uiEquipmentService = null!;
    private PlayerService _playerService = null!;
    private PlayerWeaponService _playerWeaponService = null!;
    private MoneyService _moneyService = null!;
    private OfflineGiftService _offlineGiftService = null!;
    private GameDirector _gameDirector = null!;
    private IAdDirector _adDirector = null!;

    public EquipmentUI ui { get; set; } = null!;

    [Inject]
    public void Construct(UiEquipmentService uiEquipmentService, PlayerService playerService,
        PlayerWeaponService playerWeaponService, MoneyService moneyService, OfflineGiftService offlineGiftService,
        GameDirector gameDirector, IAdDirector adDirector)
    {
        _uiEquipmentService = uiEquipmentService;
        _playerService = playerService;
        _playerWeaponService = playerWeaponService;
        _moneyService = moneyService;
        _offlineGiftService = offlineGiftService;
        _gameDirector = gameDirector;
        _adDirector = adDirector;
    }

    /// <summary>
    /// Prices are subscribed before levels. A fresh price service therefore first puts 0 on a
    /// button, and the real price replaces it as soon as the level handler has passed a level on.
    /// </summary>
    protected override void Start()
    {
        ui.GetOnClickSpeedEquipment()
            .Subscribe(this, static (info, self) => self.Buy(info, self.SpeedLevelUp))
            .AddTo(_disposable);
        ui.GetOnClickIntervalEquipment()
            .Subscribe(this, static (info, self) => self.Buy(info, self.IntervalLevelUp))
            .AddTo(_disposable);
        ui.GetOnClickOfflineGiftEquipment()
            .Subscribe(this, static (info, self) => self.Buy(info, self.OfflineGiftLevelUp))
            .AddTo(_disposable);

        _uiEquipmentService.PlayerSpeedPrice.Subscribe(ui, static (p, ui) => ui.SetSpeedEquipmentPrice(p)).AddTo(_disposable);
        _uiEquipmentService.WeaponIntervalPrice.Subscribe(ui, static (p, ui) => ui.SetIntervalEquipmentPrice(p)).AddTo(_disposable);
        _uiEquipmentService.OfflineGiftPrice.Subscribe(ui, static (p, ui) => ui.SetOfflineGiftEquipmentPrice(p)).AddTo(_disposable);

        // The level is the only input to the price, so label and price are updated in the same
        // handler. Dropping the second call would leave the button asking the price of the
        // previous level.
        _playerService.PlayerSpeedLevel.EquipmentLevel.Subscribe(this, static (level, self) =>
        {
            self.ui.SetSpeedEquipmentLevel(level);
            self._uiEquipmentService.SetPlayerSpeedEquipmentLevel(level);
        }).AddTo(_disposable);
        _playerWeaponService.WeaponInterval.EquipmentLevel.Subscribe(this, static (level, self) =>
        {
            self.ui.SetIntervalEquipmentLevel(level);
            self._uiEquipmentService.SetWeaponIntervalEquipmentLevel(level);
        }).AddTo(_disposable);
        _offlineGiftService.OfflineGiftLevel.EquipmentLevel.Subscribe(this, static (level, self) =>
        {
            self.ui.SetOfflineGiftEquipmentLevel(level);
            self._uiEquipmentService.SetOfflineGiftEquipmentLevel(level);
        }).AddTo(_disposable);

        _moneyService.Money.Subscribe(ui, static (money, ui) => ui.SetMoney(money)).AddTo(_disposable);
        _gameDirector.State.Subscribe(ui, static (state, ui) => ui.SetActive(state.Type == StateType.Ready)).AddTo(_disposable);
        // A value that arrives while advertising is off is dropped, not held until it comes on.
        _adDirector.RewardStrategy.CanShowReward
            .Where(_adDirector, static (_, ads) => ads.AdEnabled)
            .Subscribe(ui, static (can, ui) => ui.SetCanShowReward(can))
            .AddTo(_disposable);
    }

    protected override void OnDestroy() => _disposable.Dispose();

    /// <summary>
    /// Settles one click and raises the level through the given action. For example, a paid click
    /// with Price 120 spends 120 and then runs levelUp; the amount is the one the click carried, so
    /// the new price that follows the level cannot change what this press costs.
    /// </summary>
    private void Buy(EquipmentClickInfo info, Action levelUp)
    {
        if (info.RequiredReward)
        {
            // No money is spent on this path. The level-up is handed over as a callback, so the
            // advertisement strategy decides when it runs, and Buy returns without waiting for it.
            Scene.Tasks.Forget(_adDirector.RewardStrategy.ShowForEquipment(levelUp));
            return;
        }

        _moneyService.SpentForEquipment(info.Price);
        levelUp();
    }

    /// <summary>
    /// Fits the owner's call to the Action that Buy expects. Nothing is returned to the panel: a
    /// raised level shows up only through the level subscription in Start.
    /// </summary>
    private void SpeedLevelUp() => _playerService.TryEquipmentLevelUp(LevelUpSelectionType.Speed);

    private void IntervalLevelUp() => _playerWeaponService.TryEquipmentLevelUp(LevelUpSelectionType.Interval);

    private void OfflineGiftLevelUp() => _offlineGiftService.TryEquipmentLevelUp(LevelUpSelectionType.OfflineGift);
}
