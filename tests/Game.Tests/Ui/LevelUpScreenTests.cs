/*
 * Checks the level-up screen alone, without a director or presenter: which upgrades it offers,
 * what they are labelled, how they are laid out and how a pick comes back. Apart from the test of
 * the lock list, the tests start Show through the rig, inspect the active buttons while its task
 * is pending, and click one to complete it where the pick matters. The weapon levels passed to
 * Show decide what can be offered, so Weapon fills the unnamed ones as already full. Screen and
 * rig are shared by the helpers within one test.
 */
using MergeRover.App.Templates;
using MergeRover.App.Templates.Ui;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Entities;
using MergeRover.Game.Ui;

namespace MergeRover.Game.Tests.Ui;

/// <summary>
/// xUnit creates a new instance for each test case, so every case gets its own rig and screen, and
/// Dispose ends them. Only the openings within one test reuse a screen.
/// </summary>
public class LevelUpScreenTests : IDisposable
{
    /// <summary>
    /// With a divider of 4, the first item unlocks at level index 4 and the second is unlocked by
    /// 8. The tests that pass level index 20 are past both turns, so locks play no part there.
    /// </summary>
    private static readonly LevelUpUnlockSettings Unlocks = new()
    {
        progressRewardDivider = 4,
        levelUpUnlocks =
        [
            new LevelUpUnlockItem { selectionType = LevelUpSelectionType.OrbitalSpikeBall },
            new LevelUpUnlockItem { selectionType = LevelUpSelectionType.ForceField },
        ],
    };

    private static readonly PlayerStatusLevelUpSelectionInfo Status = new(0);

    private readonly UiRig _rig = new();
    private readonly LevelUp _screen;

    public LevelUpScreenTests()
    {
        _screen = LevelUpScreenTemplate.Build(_rig.Canvas);
        _rig.Host.RunFrames(1);
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// This order is fixed and differs from the order on screen. Shown filters it, so expected
    /// arrays must list the buttons in this sequence.
    /// </summary>
    private LevelUpButton[] All =>
        [_screen.bullet, _screen.bulletRocket, _screen.orbital, _screen.forceField, _screen.rate, _screen.power, _screen.speed];

    [Theory]
    [InlineData(3, 4, new[] { LevelUpSelectionType.OrbitalSpikeBall, LevelUpSelectionType.ForceField })]
    [InlineData(4, 4, new[] { LevelUpSelectionType.ForceField })]
    [InlineData(8, 4, new LevelUpSelectionType[0])]
    [InlineData(100, 0, new[] { LevelUpSelectionType.OrbitalSpikeBall, LevelUpSelectionType.ForceField })]
    public void Unlock_items_stay_locked_until_the_level_index_reaches_their_turn(int levelIndex, int divider,
        LevelUpSelectionType[] locked)
    {
        // The index divided by the divider tells how many items are unlocked: 3 / 4 = 0 leaves
        // both locked, 4 / 4 = 1 frees the spike ball, 8 / 4 = 2 frees both. A divider of 0 leaves
        // both locked even at index 100.
        var settings = new LevelUpUnlockSettings { progressRewardDivider = divider, levelUpUnlocks = Unlocks.levelUpUnlocks };
        Assert.Equal(locked, LevelUpStrategy.GetLockedSelections(levelIndex, settings));
    }

    [Fact]
    public async Task Three_or_fewer_offers_all_show_with_their_levels_and_the_pick_is_returned()
    {
        // Bullet at 0 of 3, fire rate at 2 of 5, power at 3 of max; every other weapon full.
        var weapon = Weapon(interval: (2, 5), power: (3, int.MaxValue), bullet: (0, 3));
        var pick = _rig.Start(() => _screen.Show(5, 20, Unlocks, weapon, Status).AsTask());

        Assert.True(_screen.GameObject.ActiveSelf);
        Assert.Equal("LVL 5", _screen.playerLevelText.Text);
        Assert.Equal([_screen.bullet, _screen.rate, _screen.power], Shown());
        // Level 0 reads NEW. Any other label gives the level the weapon has now, not the one the
        // pick would lead to: power at 3 reads LVL 3.
        Assert.Equal("NEW", _screen.bullet.levelText.Text);
        Assert.Equal("LVL 3", _screen.power.levelText.Text);

        _rig.Click(_screen.rate.button);
        // The test runs no frame of its own between the click and this check, so the click itself
        // has to complete the task.
        Assert.True(pick.IsCompletedSuccessfully);
        Assert.Equal(LevelUpSelectionType.Interval, await pick);
        Assert.False(_screen.GameObject.ActiveSelf);
    }

    [Fact]
    public async Task A_weapon_back_at_level_zero_in_a_later_run_reads_new_again()
    {
        // The first opening leaves LVL 2 on the label. The second uses the same screen, so it
        // passes only if Show writes the text again for level 0.
        var pick = _rig.Start(() => _screen.Show(3, 20, Unlocks, Weapon(bullet: (2, 3)), Status).AsTask());
        Assert.Equal("LVL 2", _screen.bullet.levelText.Text);
        _rig.Click(_screen.bullet.button);
        await pick;

        _ = _rig.Start(() => _screen.Show(2, 20, Unlocks, Weapon(bullet: (0, 3)), Status).AsTask());

        Assert.Equal("NEW", _screen.bullet.levelText.Text);
    }

    [Fact]
    public void With_six_offers_able_to_rise_three_random_ones_show_each_about_as_often_and_never_speed()
    {
        // All six stand at 0 of 5, so twice as many can rise as the screen has room for, and a
        // draw is needed.
        var weapon = Weapon((0, 5), (0, 5), (0, 5), (0, 5), (0, 5), (0, 5));
        var seen = new HashSet<string>();
        var times = new Dictionary<string, int>();
        const int rounds = 120;
        for (var round = 0; round < rounds; round++)
        {
            var pick = _rig.Start(() => _screen.Show(2, 20, Unlocks, weapon, Status).AsTask());
            var shown = Shown();
            Assert.Equal(LevelUp.MaxOffers, shown.Length);
            Assert.DoesNotContain(_screen.speed, shown);
            // Shown has a fixed order, so this key names the set of three and not their
            // arrangement. More than one key means that the draw itself varies.
            seen.Add(string.Join(",", shown.Select(b => b.GameObject.Name)));
            foreach (var offer in shown) times[offer.GameObject.Name] = times.GetValueOrDefault(offer.GameObject.Name) + 1;
            _rig.Click(shown[0].button);
            Assert.True(pick.IsCompletedSuccessfully);
        }

        Assert.True(seen.Count > 1, "the same three offers every time");
        // Three of six: each offer comes up about every other time, none favoured or left out.
        Assert.Equal(6, times.Count);
        // Three of six in 120 rounds gives an expected 60 showings per offer, and the range allows
        // 40 to 80. With even, independent draws the standard deviation is about 5.5, so a fair
        // draw very rarely falls outside.
        Assert.All(times, t => Assert.InRange(t.Value, rounds / 3, rounds * 2 / 3));
    }

    [Theory]
    [InlineData(3, false, false)]
    [InlineData(4, true, false)]
    [InlineData(8, true, true)]
    public void Locked_spike_balls_and_force_field_are_not_offered(int levelIndex, bool orbital, bool forceField)
    {
        // Only these two can rise, so a lock is the one thing that can keep either off the screen.
        var weapon = Weapon(orbital: (0, 3), forceField: (0, 3));
        _rig.Start(() => _screen.Show(2, levelIndex, Unlocks, weapon, Status).AsTask());
        Assert.Equal(orbital, _screen.orbital.GameObject.ActiveSelf);
        Assert.Equal(forceField, _screen.forceField.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_locked_item_of_another_kind_hides_nothing()
    {
        // The rocket is listed as an unlock item and the level index is 0, yet it is still
        // offered: being on the list holds back only the spike ball and the force field.
        var settings = new LevelUpUnlockSettings
        {
            levelUpUnlocks = [new LevelUpUnlockItem { selectionType = LevelUpSelectionType.BulletRocket }],
        };
        _rig.Start(() => _screen.Show(2, 0, settings, Weapon(bulletRocket: (1, 3)), Status).AsTask());
        Assert.Equal([_screen.bulletRocket], Shown());
        Assert.Equal("LVL 1", _screen.bulletRocket.levelText.Text);
    }

    [Fact]
    public async Task The_screen_pops_in_from_small_to_full_size_each_time_it_opens()
    {
        var weapon = Weapon(bullet: (0, 3));
        // The second opening shows that the scale is set back to 0.85 after the first has left it
        // at 1.
        for (var opening = 0; opening < 2; opening++)
        {
            var pick = _rig.Start(() => _screen.Show(2, 20, Unlocks, weapon, Status).AsTask());
            // Read before any frame runs, so Show must set the starting scale itself; otherwise
            // the screen could be drawn once at full size.
            Assert.Equal(0.85f, _screen.popIn!.LocalScale.X, 3);
            _rig.Host.RunFrames(1);
            // Under way: the ease overshoots full size a little before it settles.
            var early = _screen.popIn.LocalScale.X;
            Assert.InRange(early, 0.851f, 1.1f);
            Assert.NotEqual(1f, early, 3);
            _rig.RunSeconds(LevelUp.PopInDuration);
            Assert.Equal(1f, _screen.popIn.LocalScale.X, 3);

            _rig.Click(_screen.bullet.button);
            await pick;
        }
    }

    [Fact]
    public void The_offers_stack_without_gaps()
    {
        _rig.Start(() => _screen.Show(2, 20, Unlocks, Weapon(bullet: (0, 3), forceField: (0, 3)), Status).AsTask());
        // Runs past the end of the pop-in, so the rectangles are compared with offerSpacing at
        // full scale.
        _rig.RunSeconds(LevelUp.PopInDuration + 0.1);
        // Whichever comes first: the two are stacked in their sibling order, which is shuffled at each opening.
        var (a, b) = (_screen.bullet.button.CanvasRect, _screen.forceField.button.CanvasRect);
        // Canvas Y grows upwards, so after the swap a is the upper offer and a.Y is its bottom
        // edge.
        if (a.Y < b.Y) (a, b) = (b, a);
        Assert.Equal(_screen.offerSpacing, a.Center.Y - b.Center.Y, 1);
        Assert.True(a.Y > b.Y + b.Height, "the offers overlap");
    }

    [Fact]
    public async Task The_same_three_offers_come_stacked_and_centred_in_a_new_order_at_each_opening_top_to_bottom_in_sibling_order()
    {
        var weapon = Weapon(interval: (0, 3), bullet: (0, 3), bulletRocket: (0, 3)); // exactly three can rise
        // Three offers have six orders. If these are equally likely, eight openings all agree with
        // a chance of (1/6)^7, about 1 in 280,000.
        var orders = new HashSet<string>();
        for (var opening = 0; opening < 8; opening++)
        {
            var pick = _rig.Start(() => _screen.Show(2, 20, Unlocks, weapon, Status).AsTask());
            var shown = Shown();
            var bySibling = shown.OrderBy(o => o.Transform.GetSiblingIndex()).ToArray();
            // A larger offset lies higher, hence the descending sort. This is the order a player
            // sees, unlike that of Shown.
            var topToBottom = shown.OrderByDescending(o => o.GetComponent<Engine.Widgets.Widget>()!.Offset.Y).ToArray();
            Assert.Equal(bySibling, topToBottom);
            // Centred: one row above the middle, one on it, one below.
            var s = _screen.offerSpacing;
            Assert.Equal([s, 0f, -s], topToBottom.Select(o => o.GetComponent<Engine.Widgets.Widget>()!.Offset.Y));
            orders.Add(string.Join(",", topToBottom.Select(o => o.GameObject.Name)));

            _rig.Click(shown[0].button);
            await pick;
        }

        Assert.True(orders.Count > 1, "the offers come in the same order every time");
    }

    private LevelUpButton[] Shown() => All.Where(b => b.GameObject.ActiveSelf).ToArray();

    /// <summary>
    /// Each pair is the current level and its maximum. A test names only the upgrades that should
    /// be able to rise.
    /// </summary>
    private static PlayerWeaponLevelUpSelectionInfo Weapon((int, int)? interval = null, (int, int)? power = null,
        (int, int)? bullet = null, (int, int)? bulletRocket = null, (int, int)? orbital = null,
        (int, int)? forceField = null)
    {
        // Level 1 of 1 has no room to rise, so an upgrade left out by the caller is not offered.
        var full = (1, 1);
        return new PlayerWeaponLevelUpSelectionInfo(interval ?? full, power ?? full, bullet ?? full, bulletRocket ?? full,
            orbital ?? full, forceField ?? full);
    }
}
