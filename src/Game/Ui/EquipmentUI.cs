/*
 * Forwards balance, prices, levels and advertisement availability to three EquipmentButtons, and
 * exposes each button's presses as its own stream. It keeps no state: each button compares the
 * balance with its own price and picks its mode. A press only emits a record; nothing here deducts
 * coins or raises a level, so the subscriber must push the new values back through the setters.
 */
using MergeRover.Engine.Core;
using R3;

namespace MergeRover.Game.Ui;

/// <summary>The equipment panel of the start page: the fire-interval, speed and offline-gift upgrades. The panel is this component's object.</summary>
public sealed class EquipmentUI : Component
{
    public EquipmentButton rate { get; set; } = null!;

    public EquipmentButton speed { get; set; } = null!;

    public EquipmentButton offline { get; set; } = null!;

    public void SetActive(bool isActive) => GameObject.SetActive(isActive);

    /// <summary>
    /// One balance can leave the buttons in different modes: 100 coins cover a price of 80 but not
    /// 120.
    /// </summary>
    public void SetMoney(int money)
    {
        rate.SetMoney(money);
        speed.SetMoney(money);
        offline.SetMoney(money);
    }

    public void SetCanShowReward(bool canShowReward)
    {
        rate.SetCanShowReward(canShowReward);
        speed.SetCanShowReward(canShowReward);
        offline.SetCanShowReward(canShowReward);
    }

    public void SetSpeedEquipmentPrice(int price) => speed.SetPrice(price);

    public void SetSpeedEquipmentLevel(int level) => speed.SetLevel(level);

    public Observable<EquipmentClickInfo> GetOnClickSpeedEquipment() => speed.OnClickAsync();

    public void SetIntervalEquipmentPrice(int price) => rate.SetPrice(price);

    public void SetIntervalEquipmentLevel(int level) => rate.SetLevel(level);

    public Observable<EquipmentClickInfo> GetOnClickIntervalEquipment() => rate.OnClickAsync();

    public void SetOfflineGiftEquipmentPrice(int price) => offline.SetPrice(price);

    public void SetOfflineGiftEquipmentLevel(int level) => offline.SetLevel(level);

    public Observable<EquipmentClickInfo> GetOnClickOfflineGiftEquipment() => offline.OnClickAsync();
}
