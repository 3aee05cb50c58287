/*
 * Checks how an equipment level becomes a price. The factors are a polynomial with the highest
 * power first, evaluated at the level, rounded down and kept between 0 and int.MaxValue. Setting a
 * level on the service updates the matching price property, which the tests read straight away.
 */
using System.Collections.Immutable;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Ui;

namespace MergeRover.Game.Tests.Ui;

public class EquipmentPriceTests
{
    /// <summary>
    /// The second row works out as 12 × 2² + 60 × 2 + 150 = 318. The fifth gives -50 + 10 = -40,
    /// which is held at 0, and a curve without factors is 0.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 12, 60, 150 }, 0, 150)]
    [InlineData(new float[] { 12, 60, 150 }, 2, 318)]
    [InlineData(new float[] { 2.5f, 10.9f }, 1, 13)] // floor of 13.4
    [InlineData(new float[] { }, 5, 0)]
    [InlineData(new float[] { -50, 10 }, 1, 0)] // a curve below zero never pays the buyer
    [InlineData(new float[] { 1e12f }, 0, int.MaxValue)] // nor wraps round
    public void A_price_is_the_floor_of_its_curve_at_the_level(float[] factors, int level, int price)
    {
        // All three curves get the same factors, so one row checks the three prices together.
        using var service = new UiEquipmentService(new EquipmentSettings
        {
            speedPriceFactors = [.. factors],
            ratePriceFactors = [.. factors],
            offlinePriceFactors = [.. factors],
        });

        service.SetPlayerSpeedEquipmentLevel(level);
        service.SetWeaponIntervalEquipmentLevel(level);
        service.SetOfflineGiftEquipmentLevel(level);

        Assert.Equal(price, service.PlayerSpeedPrice.CurrentValue);
        Assert.Equal(price, service.WeaponIntervalPrice.CurrentValue);
        Assert.Equal(price, service.OfflineGiftPrice.CurrentValue);
    }

    [Fact]
    public void Each_upgrade_is_priced_by_its_own_curve()
    {
        // The curves are 1, 2 and 3 times the level, so at level 10 a mixed-up curve would show at
        // once as a wrong number.
        using var service = new UiEquipmentService(new EquipmentSettings
        {
            speedPriceFactors = ImmutableArray.Create(1f, 0f),
            ratePriceFactors = ImmutableArray.Create(2f, 0f),
            offlinePriceFactors = ImmutableArray.Create(3f, 0f),
        });

        service.SetPlayerSpeedEquipmentLevel(10);
        service.SetWeaponIntervalEquipmentLevel(10);
        service.SetOfflineGiftEquipmentLevel(10);

        Assert.Equal((10, 20, 30),
            (service.PlayerSpeedPrice.CurrentValue, service.WeaponIntervalPrice.CurrentValue, service.OfflineGiftPrice.CurrentValue));
    }
}
