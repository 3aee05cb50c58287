/*
 * Pins the offline gift: how the time away and the gift level become an amount, when it is
 * offered, and when the stored time restarts. Two tests fill the preferences and then build a
 * MetaRig, whose constructor runs the first ready and so settles the gift. The clock is a fake
 * that moves only when a test moves it, which makes the expected amounts exact. The last test
 * builds the service alone.
 */
using System.Collections.Immutable;
using System.Globalization;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Storage;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Entities;
using MergeRover.Game.Money;

namespace MergeRover.Game.Tests.Money;

public class OfflineGiftTests
{
    /// <summary>
    /// A negative argument gives a time ahead of the rig's clock.
    /// </summary>
    private static string Ago(long seconds) => (MetaRig.Now - seconds).ToString(CultureInfo.InvariantCulture);

    // name, stored "OfflineTime" (null: absent), stored gift level, per-second curve, gift (null: none offered)
    public static TheoryData<string, string?, int, float[], int?> Cases => new()
    {
        { "first run", null, 0, [2f], null },
        { "an hour away", Ago(3600), 0, [2f], null },
        { "an hour and a second", Ago(3601), 0, [2f], 7202 },
        { "gift level 3 on the curve", Ago(7200), 3, [0.5f, 1f], 18000 },
        { "unparsable counts as now", "yesterday", 0, [0.25f], null },
        { "clock set back", Ago(-5000), 0, [2f], null },
        { "a gift beyond the balance's range stops at its top", "0", 0, [100f], int.MaxValue },
        { "a negative curve gives nothing", Ago(7200), 0, [-1f], 0 },
    };

    /// <summary>
    /// The time away must exceed an hour, and then all of it counts: 3601 s x 2 = 7202, while 3600
    /// s gives nothing. At level 3 the curve [0.5, 1] yields 0.5 x 3 + 1 = 2.5 a second, so 7200 s
    /// make 18000.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public async Task The_gift_is_decided_at_the_first_ready_from_the_time_away_and_the_gift_level(
        string name, string? stored, int level, float[] factors, int? gift)
    {
        _ = name;
        var sink = new MemoryLogSink();
        var prefs = Preferences.InMemory(new Log(sink));
        if (stored is not null) prefs.SetString("OfflineTime", stored);
        prefs.SetInt("OfflineGiftEquipmentLevel", level);
        // The preferences must be complete by now, because the gift is already decided when this
        // constructor returns.
        using var rig = new MetaRig(prefs, new EquipmentSettings { offlineLevelFactors = [.. factors] });

        var check = rig.OfflineGift.CheckOfflineGift;
        // No offer shows as a cancelled task, which differs from an offered gift of 0, as with the
        // negative curve.
        if (gift is null) Assert.True(check.IsCanceled);
        else Assert.Equal(gift, await check);
        // The loaded time is written back at once: now when there was none or its text does not parse.
        var loaded = stored is not null && long.TryParse(stored, out _) ? stored : MetaRig.Now.ToString(CultureInfo.InvariantCulture);
        Assert.Equal(loaded, prefs.GetString("OfflineTime"));
        // A damaged time is not dropped in silence.
        var warnings = sink.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToArray();
        // An absent time is an ordinary first run and logs no warning.
        if (loaded == stored || stored is null) Assert.Empty(warnings);
        else Assert.Contains("'OfflineTime'", Assert.Single(warnings));
    }

    [Fact]
    public async Task The_gift_is_offered_once_per_scene_load_and_play_or_taking_it_restarts_the_clock()
    {
        var prefs = Preferences.InMemory();
        prefs.SetString("OfflineTime", Ago(7200));
        using var rig = new MetaRig(prefs, new EquipmentSettings { offlineLevelFactors = [1f] });
        var first = rig.OfflineGift.CheckOfflineGift;
        Assert.Equal(7200, await first);
        Assert.Contains("OfflineTime Enough: 7200", rig.Sink.Messages);

        rig.Clock.Now += 10;
        rig.Director.Play();
        Assert.Equal((MetaRig.Now + 10).ToString(CultureInfo.InvariantCulture), prefs.GetString("OfflineTime"));

        // This is far more than an hour, so a second decision at the next ready would replace the
        // task; the same one must remain.
        rig.Clock.Now += 20_000;
        rig.Director.Fail();
        rig.Director.Retry();
        Assert.Same(first, rig.OfflineGift.CheckOfflineGift);
        Assert.Equal(7200, await first);

        rig.OfflineGift.EarnOfflineGift();
        Assert.Equal((MetaRig.Now + 20_010).ToString(CultureInfo.InvariantCulture), prefs.GetString("OfflineTime"));
        Assert.Contains($"OfflineTime: {MetaRig.Now + 20_010}", rig.Sink.Messages);
    }

    [Fact]
    public void Only_the_offline_gift_upgrade_raises_the_gift_level_which_is_stored_from_creation_on()
    {
        var prefs = Preferences.InMemory();
        using var level = new OfflineGiftService(new EquipmentSettings { offlineLevelFactors = [2f, 1f] }, prefs,
            new Engine.Logging.Log(), new FakeClock(MetaRig.Now));
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, prefs.GetInt("OfflineGiftEquipmentLevel", -1));

        level.TryEquipmentLevelUp(LevelUpSelectionType.Speed);
        level.TryEquipmentLevelUp(LevelUpSelectionType.Interval);
        Assert.Equal(0, level.OfflineGiftLevel.EquipmentLevel.CurrentValue);

        level.TryEquipmentLevelUp(LevelUpSelectionType.OfflineGift);
        Assert.Equal(1, prefs.GetInt("OfflineGiftEquipmentLevel"));
        // Level 1 on the curve [2, 1] gives 2 x 1 + 1 = 3 a second.
        Assert.Equal(3f, level.OfflineGiftLevel.GetValuePerSeconds());
    }
}
