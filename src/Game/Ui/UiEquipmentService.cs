/*
 * Turns equipment levels into whole-number prices and publishes them as reactive values. Each
 * upgrade has its own curve, built once from the settings, and its own price; a setter evaluates
 * the curve at the given level and stores the result, which reaches the subscribers. The service
 * does not look up levels itself, so its prices follow only what callers pass in.
 */
using MergeRover.Game.Common;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Money;
using R3;

namespace MergeRover.Game.Ui;

/// <summary>The prices of the three upgrades at their current equipment levels: floor of each price curve.</summary>
public sealed class UiEquipmentService : IDisposable
{
    private readonly FactorCalculator _playerSpeedFactor;
    private readonly FactorCalculator _weaponIntervalFactor;
    private readonly FactorCalculator _offlineGiftFactor;
    /// <summary>
    /// The 0 is a placeholder, not a price: it stands until the matching setter is first called.
    /// </summary>
    private readonly ReactiveProperty<int> _playerSpeedPrice = new(0);
    private readonly ReactiveProperty<int> _weaponIntervalPrice = new(0);
    private readonly ReactiveProperty<int> _offlineGiftPrice = new(0);

    public UiEquipmentService(EquipmentSettings equipmentSettings)
    {
        _playerSpeedFactor = new FactorCalculator(equipmentSettings.speedPriceFactors);
        _weaponIntervalFactor = new FactorCalculator(equipmentSettings.ratePriceFactors);
        _offlineGiftFactor = new FactorCalculator(equipmentSettings.offlinePriceFactors);
    }

    public ReadOnlyReactiveProperty<int> PlayerSpeedPrice => _playerSpeedPrice;

    public ReadOnlyReactiveProperty<int> WeaponIntervalPrice => _weaponIntervalPrice;

    public ReadOnlyReactiveProperty<int> OfflineGiftPrice => _offlineGiftPrice;

    /// <summary>
    /// Equal values are not published again: if the curve gives 10.2 and then 10.9, both floor to
    /// 10 and subscribers hear of it once.
    /// </summary>
    public void SetPlayerSpeedEquipmentLevel(int level) => _playerSpeedPrice.Value = PriceAt(_playerSpeedFactor, level);

    public void SetWeaponIntervalEquipmentLevel(int level) => _weaponIntervalPrice.Value = PriceAt(_weaponIntervalFactor, level);

    public void SetOfflineGiftEquipmentLevel(int level) => _offlineGiftPrice.Value = PriceAt(_offlineGiftFactor, level);

    public void Dispose()
    {
        // Disposing a price also completes its remaining subscribers.
        _playerSpeedPrice.Dispose();
        _weaponIntervalPrice.Dispose();
        _offlineGiftPrice.Dispose();
    }

    // A curve that dips below 0 (or overflows) must not pay the player for a purchase or wrap round.
    private static int PriceAt(FactorCalculator factor, int level) => MoneyMath.FloorToAmount(factor.CalcForward(level));
}
