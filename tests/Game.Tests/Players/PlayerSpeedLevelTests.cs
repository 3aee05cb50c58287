/*
 * Tests how the speed value is put together: the level table's entry plus a bonus from the
 * equipment level, which is read from the preferences and written back on purchase. Level upgrades
 * last for one level, equipment stays.
 */
using System.Collections.Immutable;
using MergeRover.Engine.Storage;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Entities;

namespace MergeRover.Game.Tests.Players;

public class PlayerSpeedLevelTests
{
    [Fact]
    public void The_speed_is_the_level_table_value_plus_the_stored_equipment_polynomial_and_purchases_are_kept()
    {
        var preferences = Preferences.InMemory();
        // Stored before the rig is built, so that the service finds the level when it starts.
        preferences.SetInt("PlayerSpeedEquipmentLevel", 2);
        var rig = new PlayerRig(
            new PlayerSettings { playerSpeedByLevel = ImmutableArray.Create(1f, 1.1f) },
            new EquipmentSettings { speedLevelFactors = ImmutableArray.Create(0.05f, 0f) },
            preferences);
        var speed = rig.Service.PlayerSpeedLevel.StatusValue;
        // Table entry 1 plus 0.05 × 2 for the equipment. The second factor is 0 and adds nothing.
        Assert.Equal(1.1f, speed.CurrentValue, 5);
        Assert.Contains(rig.Sink.Entries, e => e.Message == "PlayerSpeed Equipment Level: 2");

        // Upgrades of another kind must leave the speed alone and not use up its level step.
        rig.Service.TryStatusLevelUp(LevelUpSelectionType.Power);
        rig.Service.TryEquipmentLevelUp(LevelUpSelectionType.Interval);
        Assert.Equal(1.1f, speed.CurrentValue, 5);
        Assert.True(rig.Service.GetLevelUpStatus().IsSpeed);

        rig.Service.TryStatusLevelUp(LevelUpSelectionType.Speed);
        rig.Service.TryEquipmentLevelUp(LevelUpSelectionType.Speed);
        // Both parts have risen: 1.1 from the table plus 0.05 × 3.
        Assert.Equal(1.25f, speed.CurrentValue, 5);
        Assert.Equal(3, preferences.GetInt("PlayerSpeedEquipmentLevel"));
        // The table's last level cannot rise further.
        Assert.False(rig.Service.GetLevelUpStatus().IsSpeed);

        rig.Director.Play();
        rig.Director.Next();
        // The next level puts the table back to 1, while the bought equipment level 3 still adds
        // 0.15.
        Assert.Equal(1.15f, speed.CurrentValue, 5);
    }
}
