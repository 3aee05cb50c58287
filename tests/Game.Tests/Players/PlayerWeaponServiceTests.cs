/*
 * Checks how in-run level-ups and bought equipment levels turn into the weapon values the game
 * reads. A test builds its own service through the Service helper, over small tables and in-memory
 * preferences, so no level or stored key passes from one test to another. It then raises levels
 * with TryLevelUp or TryEquipmentLevelUp and reads the reactive values or the GetLevelUpWeapon
 * snapshot. In-run levels go back with ReadyInitialize, while the bought interval level lives in
 * the preferences and stays.
 */
using MergeRover.Engine.Logging;
using MergeRover.Engine.Storage;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Entities;
using MergeRover.Game.Players;
using R3;

namespace MergeRover.Game.Tests.Players;

public class PlayerWeaponServiceTests
{
    /// <summary>
    /// The level is the index into these tables, and the last index is the highest level. The
    /// bullet level starts at 1 rather than 0, so a fresh service reads a count of 2 here, not 1.
    /// </summary>
    private static readonly WeaponSettings Tables = new()
    {
        bulletCountByLevel = [1, 2, 4],
        rocketCountByLevel = [0, 1],
        orbitalSpikeBallCountByLevel = [0, 2],
        forceFieldSizeByLevel = [0f, 1.5f],
    };

    /// <summary>
    /// An argument left out gets a neutral default. Two intervals give the interval a highest level
    /// of 1, and the single rate factor 1 is a constant polynomial, so bought levels do not change
    /// the interval unless a test passes its own rate.
    /// </summary>
    private static PlayerWeaponService Service(WeaponSettings? weapon = null, float[]? intervals = null, float[]? rate = null,
        Preferences? preferences = null, Log? log = null) =>
        new(weapon ?? Tables,
            new PlayerSettings { playerWeaponIntervalByLevel = [.. intervals ?? [0.5f, 0.25f]] },
            new EquipmentSettings { rateLevelFactors = [.. rate ?? [1f]] },
            preferences ?? Preferences.InMemory(), log ?? new Log());

    [Fact]
    public void After_a_reset_the_bullet_level_is_1_and_every_other_value_is_its_first_entry()
    {
        var service = Service();
        // Raises first, so that the reset has something to undo. The bullet count, for example,
        // must come back from index 2 (4 bullets) to index 1 (2 bullets).
        foreach (var kind in new[]
                 {
                     LevelUpSelectionType.Bullet, LevelUpSelectionType.BulletRocket, LevelUpSelectionType.OrbitalSpikeBall,
                     LevelUpSelectionType.ForceField, LevelUpSelectionType.Interval, LevelUpSelectionType.Power,
                 })
            service.TryLevelUp(kind);
        service.TryEquipmentLevelUp(LevelUpSelectionType.Interval);

        // Resets the in-run levels only. The equipment level bought just above must still read 1
        // afterwards.
        service.ReadyInitialize();

        Assert.Equal(2, service.BulletLevel.WeaponCount.CurrentValue);
        Assert.Equal(0, service.RocketLevel.WeaponCount.CurrentValue);
        Assert.Equal(0, service.SpikeBallLevel.WeaponCount.CurrentValue);
        Assert.Equal(0f, service.ForceFieldLevel.WeaponCount.CurrentValue);
        Assert.Equal(1f, service.WeaponPower.Power.CurrentValue);
        // The pair is the current level and the highest one, which is the last index of the
        // two-entry interval table.
        Assert.Equal((0, 1), service.WeaponInterval.GetIntervalLevelCurrentAndMax());
        Assert.Equal(1, service.WeaponInterval.EquipmentLevel.CurrentValue); // bought levels survive the run
    }

    // interval = max(equipment polynomial × table value, 0.01)
    [Theory]
    [InlineData(new[] { 0.5f, 0.25f }, new[] { 1f }, 0, 0, 0.5f)]
    [InlineData(new[] { 0.5f, 0.25f }, new[] { 1f }, 0, 5, 0.25f)] // past the table's end: last entry
    [InlineData(new[] { 0.5f }, new[] { -0.1f, 1f }, 3, 0, 0.35f)] // stored equipment level 3 scales the first interval
    [InlineData(new[] { 0.5f }, new[] { 0.001f }, 0, 0, 0.01f)] // floor
    [InlineData(new float[0], new[] { 1f }, 0, 0, 0.01f)] // empty interval table
    [InlineData(new[] { 0.5f }, new float[0], 0, 0, 0.01f)] // empty polynomial is 0
    public void The_fire_interval_is_the_equipment_factor_times_the_table_value_with_a_floor(
        float[] intervals, float[] rate, int equipmentLevel, int inRunLevel, float expected)
    {
        // The level is stored before the service is built, so the first interval it gives already
        // includes the equipment factor. Rate factors run from the highest power down: [-0.1, 1]
        // at level 3 gives -0.1 × 3 + 1 = 0.7, and 0.7 × 0.5 = 0.35.
        var preferences = Preferences.InMemory();
        preferences.SetInt("PlayerWeaponIntervalEquipmentLevel", equipmentLevel);
        var service = Service(intervals: intervals, rate: rate, preferences: preferences);
        // Five raises against a two-entry table run past its end, and the interval must then stay
        // at the last entry instead of failing.
        for (var i = 0; i < inRunLevel; i++) service.TryLevelUp(LevelUpSelectionType.Interval);

        Assert.Equal(expected, service.WeaponInterval.Interval.CurrentValue, 5);
    }

    [Fact]
    public void The_equipment_level_is_written_back_at_construction_and_on_each_purchase()
    {
        // Kept in a local so the test can look at what the service stored.
        var preferences = Preferences.InMemory();
        var service = Service(preferences: preferences);
        Assert.True(preferences.HasKey("PlayerWeaponIntervalEquipmentLevel"));
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, preferences.GetInt("PlayerWeaponIntervalEquipmentLevel", -1));

        var interval = service.WeaponInterval.Interval;
        var seen = new List<float>();
        // Subscribing to a reactive property delivers its current value at once, which is where
        // the single 0.5 in the list comes from.
        interval.Subscribe(seen.Add);
        // Speed is not a weapon upgrade, so this call must leave the interval level alone. Were it
        // counted, the level below would read 2 instead of 1.
        service.TryEquipmentLevelUp(LevelUpSelectionType.Speed);
        service.TryEquipmentLevelUp(LevelUpSelectionType.Interval);

        Assert.Equal(1, preferences.GetInt("PlayerWeaponIntervalEquipmentLevel"));
        Assert.Equal(1, service.WeaponInterval.EquipmentLevel.CurrentValue);
        // rateLevelFactors [1] keeps the interval, so the derived value sends nothing new.
        Assert.Equal([0.5f], seen);
    }

    /// <summary>
    /// The columns are the levels after one raise on a fresh service. Bullet reads 1 in the rows
    /// that do not raise it, because it starts there. Speed, OfflineGift and None belong to no
    /// weapon and must change nothing.
    /// </summary>
    [Theory]
    [InlineData(LevelUpSelectionType.Bullet, 2, 0, 0, 0, 0)]
    [InlineData(LevelUpSelectionType.BulletRocket, 1, 1, 0, 0, 0)]
    [InlineData(LevelUpSelectionType.OrbitalSpikeBall, 1, 0, 1, 0, 0)]
    [InlineData(LevelUpSelectionType.ForceField, 1, 0, 0, 1, 0)]
    [InlineData(LevelUpSelectionType.Interval, 1, 0, 0, 0, 1)]
    [InlineData(LevelUpSelectionType.Power, 1, 0, 0, 0, 0)]
    [InlineData(LevelUpSelectionType.Speed, 1, 0, 0, 0, 0)]
    [InlineData(LevelUpSelectionType.OfflineGift, 1, 0, 0, 0, 0)]
    [InlineData(LevelUpSelectionType.None, 1, 0, 0, 0, 0)]
    public void A_level_up_raises_only_its_own_kind(LevelUpSelectionType kind, int bullet, int rocket, int spikeBall,
        int forceField, int interval)
    {
        var service = Service();
        service.TryLevelUp(kind);

        var info = service.GetLevelUpWeapon();
        Assert.Equal((bullet, rocket, spikeBall, forceField, interval),
            (info.BulletLevel, info.BulletRocketLevel, info.OrbitalSpikeBallLevel, info.ForceFieldLevel, info.IntervalLevel));
        // Power has no column of its own, so its level and value are worked out from the kind: one
        // raise takes the power from 1 to 1.4.
        Assert.Equal(kind == LevelUpSelectionType.Power ? 1 : 0, info.PowerLevel);
        Assert.Equal(kind == LevelUpSelectionType.Power ? 1.4f : 1f, service.WeaponPower.Power.CurrentValue, 5);
    }

    [Fact]
    public void An_upgrade_is_offered_while_its_level_is_below_its_tables_last_index()
    {
        // An upgrade is offered while level < last index. Bullet fails with 1 < 1, rocket passes
        // with 0 < 1, the one-entry spike ball table fails with 0 < 0, and an empty table offers
        // nothing.
        var service = Service(new WeaponSettings
        {
            bulletCountByLevel = [1, 2], // starts at 1 = last index: never offered
            rocketCountByLevel = [0, 1],
            orbitalSpikeBallCountByLevel = [3], // one entry: max 0
            forceFieldSizeByLevel = [],
        });

        var info = service.GetLevelUpWeapon();

        Assert.False(info.IsBullet);
        Assert.True(info.IsBulletRocket);
        Assert.False(info.IsOrbitalSpikeBall);
        Assert.False(info.IsForceField);
        Assert.True(info.IsInterval);
        Assert.True(info.IsPower);
        Assert.Equal(0f, service.ForceFieldLevel.WeaponCount.CurrentValue); // empty size table
        // One raise brings the rocket to its last index, so the offer must disappear.
        service.TryLevelUp(LevelUpSelectionType.BulletRocket);
        Assert.False(service.GetLevelUpWeapon().IsBulletRocket);
    }

    [Fact]
    public void Equal_table_entries_raise_the_level_but_send_no_new_count()
    {
        var log = new MemoryLogSink();
        // From level 1 the raises go to index 2, which holds 2 again, and then to index 3, which
        // holds 3. Subscribers therefore see 2 on subscribing and then only 3.
        var service = Service(new WeaponSettings { bulletCountByLevel = [1, 2, 2, 3] }, log: new Log(log));
        var counts = new List<int>();
        service.BulletLevel.WeaponCount.Subscribe(counts.Add);

        service.TryLevelUp(LevelUpSelectionType.Bullet);
        service.TryLevelUp(LevelUpSelectionType.Bullet);

        Assert.Equal([2, 3], counts);
        // The log follows the level and not the count, so it has a line for level 2 although the
        // count stayed the same. The line for level 1 comes from the starting level, before any
        // raise.
        Assert.Equal(
            ["Weapon Level: Bullet : 1", "Weapon Level: Bullet : 2", "Weapon Level: Bullet : 3"],
            log.Messages.Where(m => m.StartsWith("Weapon Level: Bullet", StringComparison.Ordinal)));
    }
}
