/*
 * Checks which enemy the factory names as nearest to the player, and how often it reports this.
 * The cases call the search directly on freshly placed enemies; the boss test listens to the
 * broker while frames run.
 */
using System.Numerics;
using MergeRover.Engine.Messaging;
using MergeRover.Game.Entities;

namespace MergeRover.Game.Tests.Enemies;

public sealed class EnemySearchTests
{
    /// <summary>
    /// Kept off the origin, so that an enemy at the world origin lies within reach and can be
    /// tested as a case of its own.
    /// </summary>
    private static readonly Vector3 Player = new(1f, 0f, 1f);

    /// <summary>
    /// Offsets are from the player, and the number is the index of the expected winner, or null for
    /// no result. The search radius shown by the last cases is 7, with the edge itself outside.
    /// </summary>
    public static TheoryData<string, (EnemyType Type, Vector3 Offset)[], int?> Cases() => new()
    {
        { "nothing registered", [], null },
        { "nearest wins", [(EnemyType.Tomato, new(3f, 0f, 0f)), (EnemyType.Tomato, new(0f, 0f, 2f))], 1 },
        // Same distance: a larger front counts as farther, so the small tomato wins though registered later.
        { "smaller front wins a tie", [(EnemyType.Melon, new(3f, 0f, 0f)), (EnemyType.Tomato, new(0f, 0f, 3f))], 1 },
        { "equal keys keep registration order", [(EnemyType.Tomato, new(-3f, 0f, 0f)), (EnemyType.Tomato, new(0f, 0f, -3f))], 0 },
        { "exactly at the radius is out", [(EnemyType.Tomato, new(7f, 0f, 0f))], null },
        { "just inside the radius is in", [(EnemyType.Tomato, new(6.99f, 0f, 0f))], 0 },
        { "the world origin counts as nothing", [(EnemyType.Tomato, new(-1f, 0f, -1f))], null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_nearest_enemy_is_chosen_by_squared_distance_plus_its_front(
        string name, (EnemyType Type, Vector3 Offset)[] enemies, int? expected)
    {
        Assert.NotNull(name);
        using var world = new EnemyWorld();
        world.MovePlayer(Player);
        // No frame runs between spawning and searching, so the enemies still stand exactly on
        // their offsets and the ties stay ties.
        var spawned = enemies.Select(e => world.Spawn(e.Type, Player + e.Offset)).ToArray();

        var result = world.Factory.FindNearestEnemy();

        Assert.Equal(expected is not null, result.IsSearchSuccess);
        var want = expected is { } i ? spawned[i].Transform.Position : Vector3.Zero;
        Assert.Equal(want, result.NearestEnemyPosition);
    }

    [Fact]
    public void The_search_covers_the_boss_and_reports_every_second_frame()
    {
        using var world = new EnemyWorld();
        var reports = new List<PlayerEnemySearchInfo>();
        using var _ = world.Scope.Resolve<ISubscriber<PlayerEnemySearchInfo>>().Subscribe(reports.Add);
        world.Factory.CreateBoss(new CreateEnemyBossInfo(10f));
        // Two units from the boss, well inside the radius. Ten frames must then give five reports,
        // all with the position the boss still has at the end.
        world.MovePlayer(world.Factory.Boss!.Transform.Position + new Vector3(0f, 0f, -2f));

        world.Host.RunFrames(10);

        Assert.Equal(5, reports.Count);
        Assert.All(reports, r => Assert.True(r.IsSearchSuccess));
        Assert.All(reports, r => Assert.Equal(world.Factory.Boss!.Transform.Position, r.NearestEnemyPosition));
    }
}
