/*
 * Checks on which frame, and in what order, the interval strategy announces its timed groups. The
 * rig runs a headless host in steps of 0.1 s and writes each announcement down as "frame:group". A
 * test picks a category by index, runs some frames and compares the list. The last test checks the
 * order within one frame against another frame listener.
 */
using MergeRover.Engine.Hosting;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Enemies;
using R3;

namespace MergeRover.Game.Tests.Enemies;

public class EnemyGroupIntervalSpawnStrategyTests
{
    /// <summary>
    /// The prefab names are only labels for the rig's list; the strategy passes the groups on and
    /// no enemy is made here.
    /// </summary>
    private static readonly EnemyGroupSettings Fast = new() { enemyPrefabs = ["fast"] };
    private static readonly EnemyGroupSettings Slow = new() { enemyPrefabs = ["slow"] };
    private static readonly EnemyGroupSettings Other = new() { enemyPrefabs = ["other"] };

    // Category 0 times two groups (every 0.2 s and every 0.5 s), category 1 one group every 0.3 s.
    private static readonly EnemyGroupCategorySettings Settings = new()
    {
        enemyGroupCategories =
        [
            new EnemyGroupCategory
            {
                enemyGroupIntervals =
                [
                    new EnemyGroupInterval { enemyGroup = Fast, interval = 0.2f },
                    new EnemyGroupInterval { enemyGroup = Slow, interval = 0.5f },
                ],
            },
            new EnemyGroupCategory { enemyGroupIntervals = [new EnemyGroupInterval { enemyGroup = Other, interval = 0.3f }] },
        ],
    };

    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// With frames of 0.1 s the intervals are whole numbers of frames: 0.2 s is 2, 0.3 s is 3
        /// and 0.5 s is 5.
        /// </summary>
        public readonly HeadlessHost Host = new(frameTime: 0.1f);
        public readonly EnemyGroupIntervalSpawnStrategy Strategy;
        public readonly List<string> Spawned = [];
        private readonly IDisposable _subscription;

        public Rig()
        {
            Strategy = new EnemyGroupIntervalSpawnStrategy(Settings, Host.Streams, Host.Time);
            // The subscription is made before a category is set, so the spawns of the very first
            // frame are caught too.
            _subscription = Strategy.OnSpawn.Subscribe(g => Spawned.Add($"{Host.Time.FrameCount}:{g.enemyPrefabs[0]}"));
        }

        public void Dispose()
        {
            _subscription.Dispose();
            Strategy.Dispose();
        }
    }

    [Fact]
    public void Each_timed_group_spawns_on_the_first_frame_and_then_per_its_interval_in_the_entries_order()
    {
        using var rig = new Rig();
        rig.Strategy.SetGroupCategoryIndex(0);

        rig.Host.RunFrames(6);

        // Both groups come on frame 1 in the order of their entries. Then "fast" follows 2 frames
        // apart, on 3 and 5, and "slow" 5 frames later, on 6.
        Assert.Equal(["1:fast", "1:slow", "3:fast", "5:fast", "6:slow"], rig.Spawned);
    }

    [Fact]
    public void A_category_change_stops_the_old_timers_and_starts_the_new_ones_at_once_and_minus_one_stops_all()
    {
        using var rig = new Rig();
        rig.Strategy.SetGroupCategoryIndex(0);
        rig.Host.RunFrames(2);

        rig.Strategy.SetGroupCategoryIndex(1);
        rig.Host.RunFrames(4);
        rig.Strategy.SetGroupCategoryIndex(3); // modulo the count: category 1 again, but a change all the same
        rig.Host.RunFrames(1);
        rig.Strategy.SetGroupCategoryIndex(-1);
        rig.Host.RunFrames(5);

        // Category 1 starts after frame 2, so "other" comes on 3 and 6. Index 3 becomes 3 % 2 = 1
        // and restarts the timer, which brings it on 7 and not on 9. After -1 nothing comes on
        // frames 8 to 12.
        Assert.Equal(["1:fast", "1:slow", "3:other", "6:other", "7:other"], rig.Spawned);
    }

    [Fact]
    public void Setting_the_same_category_again_keeps_the_timers_running()
    {
        using var rig = new Rig();
        rig.Strategy.SetGroupCategoryIndex(0);
        rig.Host.RunFrames(2);
        rig.Strategy.SetGroupCategoryIndex(0);
        rig.Host.RunFrames(1);

        // Had the timers been restarted, "slow" would have come on frame 3 as well.
        Assert.Equal(["1:fast", "1:slow", "3:fast"], rig.Spawned);
    }

    [Fact]
    public void Timers_restarted_by_a_category_change_are_heard_after_the_frame_listeners_already_there()
    {
        using var rig = new Rig();
        var order = new List<string>();
        // The category has to be set before the frame listener subscribes, so that the first
        // timers stand ahead of it in the update order.
        rig.Strategy.SetGroupCategoryIndex(0);
        using var before = rig.Strategy.OnSpawn.Subscribe(_ => order.Add("spawn"));
        using var listener = rig.Host.Streams.EveryUpdate.Subscribe(_ => order.Add("frame"));
        rig.Host.RunFrames(1);
        Assert.Equal(["spawn", "spawn", "frame"], order);

        order.Clear();
        rig.Strategy.SetGroupCategoryIndex(1);
        rig.Host.RunFrames(1);

        // The new timer joined behind the listener, so the frame is heard first now. There is one
        // spawn because category 1 has a single group.
        Assert.Equal(["frame", "spawn"], order);
    }
}
