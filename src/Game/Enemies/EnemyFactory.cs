using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Injection;
using MergeRover.Engine.Messaging;
using MergeRover.Engine.Reactive;
using MergeRover.Engine.Time;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Entities;
using R3;

namespace MergeRover.Game.Enemies;

/// <summary>
/// Owns the enemies of the running level: spawns groups at the view's edge and the boss, registers each enemy,
/// relays defeats (effect, broadcast, points) and merges (one successor per merge), despawns enemies far from
/// the vehicle, reports the nearest enemy in range for the barrel, keeps every chase target on the vehicle and
/// broadcasts the boss's pose. Enemy objects are pooled per template: the end of a life parks the object here,
/// inactive, for the next spawn of that template, so the number of objects stays at the peak crowd.
/// </summary>
public sealed class EnemyFactory : Component
{
    private const float DespawnSweepSeconds = 3.45f;
    private const int SearchEveryFrames = 2;
    private const float TargetRelaySeconds = 0.4987f;

    /// <summary>The least life a boss starts with.</summary>
    public const float MinBossLife = 1f;

    /// <summary>Template of the boss.</summary>
    public EnemyPrefab? bossPrefab;

    /// <summary>Templates by name (spawn groups) and by kind (merge successors).</summary>
    public EnemyList? enemyList;

    public EnemySpawnPoint? enemySpawnPoint;

    private IPublisher<EffectPlayInfo> _effectPlayPublisher = null!;
    private ISubscriber<PlayerMoveInfo> _playerMoveSubscriber = null!;
    private IPublisher<EnemyDefeatInfo> _enemyDefeatPublisher = null!;
    private IPublisher<PlayerEnemySearchInfo> _playerEnemySearchPublisher = null!;
    private IPublisher<EnemyBossMoveInfo> _enemyBossMovePublisher = null!;
    private PlayerSettings _playerSettings = null!;
    private EnemySettings _enemySettings = null!;
    private EnemyGroupCategorySettings _enemyGroupCategorySettings = null!;
    private IObjectResolver _resolver = null!;
    private FrameStreams _streams = null!;
    private GameTime _time = null!;

    private readonly Subject<EnemyDefeatInfo> _enemyDefeat = new();
    private readonly Subject<Unit> _bossDefeat = new();
    private readonly List<EnemyNormal> _enemies = [];
    private readonly HashSet<int> _mergeIdsAwaitingPartner = [];
    private int _mergeIdsServed;
    private EnemyGroupIntervalSpawnStrategy _enemyGroupIntervalSpawnStrategy = null!;
    private Vector3 _playerPosition;

    private readonly Dictionary<Template, Stack<EnemyNormal>> _pools = [];
    private readonly Dictionary<Template, int> _madeOfKind = [];
    private readonly Dictionary<EnemyGroupSettings, EnemyGroup> _groups = new(ReferenceEqualityComparer.Instance);
    private readonly List<EnemySpawnOrder> _spawnOrders = [];
    private readonly List<EnemyNormal> _sweep = [];
    private readonly Action<EnemyNormal> _returnToPool;
    private readonly CompositeDisposable _subscriptions = new();
    private EnemyNormal? _boss;
    private int _serial;
    private int _lastSearchFrame = -SearchEveryFrames;

    public EnemyFactory() => _returnToPool = ReturnToPool;

    /// <summary>One record per defeated normal enemy, after its effect and broadcast.</summary>
    public Observable<EnemyDefeatInfo> OnEnemyDefeat => _enemyDefeat;

    /// <summary>Once when the boss is defeated.</summary>
    public Observable<Unit> OnBossDefeat => _bossDefeat;

    /// <summary>The registered enemies, in registration order, the boss included.</summary>
    public IReadOnlyList<EnemyNormal> Enemies => _enemies;

    /// <summary>The boss while its object lives (also in the second after its defeat).</summary>
    public EnemyNormal? Boss => _boss;

    public EnemyGroupIntervalSpawnStrategy IntervalSpawnStrategy => _enemyGroupIntervalSpawnStrategy;

    /// <summary>Merge ids served in this level attempt.</summary>
    internal int MergeIdCount => _mergeIdsServed;

    /// <summary>Enemy lives started so far (spawns, successors and bosses).</summary>
    internal int StartedLives => _serial;

    /// <summary>Enemy objects made so far, pooled ones included.</summary>
    internal int CreatedEnemyObjects { get; private set; }

    /// <summary>Enemy objects parked in the pools.</summary>
    internal int PooledEnemyObjects { get; private set; }

    [Inject]
    public void Construct(
        IPublisher<EffectPlayInfo> effectPlayPublisher,
        ISubscriber<PlayerMoveInfo> playerMoveSubscriber,
        IPublisher<EnemyDefeatInfo> enemyDefeatPublisher,
        IPublisher<PlayerEnemySearchInfo> playerEnemySearchPublisher,
        IPublisher<EnemyBossMoveInfo> enemyBossMovePublisher,
        PlayerSettings playerSettings,
        EnemySettings enemySettings,
        EnemyGroupCategorySettings enemyGroupCategorySettings,
        IObjectResolver resolver,
        FrameStreams streams,
        GameTime time)
    {
        _effectPlayPublisher = effectPlayPublisher;
        _playerMoveSubscriber = playerMoveSubscriber;
        _enemyDefeatPublisher = enemyDefeatPublisher;
        _playerEnemySearchPublisher = playerEnemySearchPublisher;
        _enemyBossMovePublisher = enemyBossMovePublisher;
        _playerSettings = playerSettings;
        _enemySettings = enemySettings;
        _enemyGroupCategorySettings = enemyGroupCategorySettings;
        _resolver = resolver;
        _streams = streams;
        _time = time;
        _enemyGroupIntervalSpawnStrategy = new EnemyGroupIntervalSpawnStrategy(enemyGroupCategorySettings, streams, time);
    }

    protected override void Start()
    {
        PrepareGroups();
        _streams.EveryUpdate
            .ThrottleFirst(DespawnSweepSeconds, _time)
            .Subscribe(this, static (_, self) => self.DespawnSweep())
            .AddTo(_subscriptions);
        _streams.EveryUpdate
            .Subscribe(this, static (_, self) =>
            {
                var frame = self._time.FrameCount;
                if (frame - self._lastSearchFrame < SearchEveryFrames) return;
                self._lastSearchFrame = frame;
                self.SearchNearestEnemy();
            })
            .AddTo(_subscriptions);
        _playerMoveSubscriber.AsObservable()
            .ThrottleFirst(TargetRelaySeconds, _time)
            .Subscribe(this, static (m, self) => self.RelayPlayerPosition(m.PlayerPosition))
            .AddTo(_subscriptions);
        _playerMoveSubscriber
            .Subscribe(m => _playerPosition = m.PlayerPosition)
            .AddTo(_subscriptions);
        _enemyGroupIntervalSpawnStrategy.OnSpawn
            .Subscribe(this, static (g, self) => self.InstantiateEnemyGroup(g))
            .AddTo(_subscriptions);
    }

    protected override void FixedUpdate()
    {
        if (_boss is not null) _enemyBossMovePublisher.Publish(new EnemyBossMoveInfo(_boss.RigidbodyPositionAndRotation));
    }

    protected override void OnDestroy()
    {
        _subscriptions.Dispose();
        _enemyDefeat.Dispose();
        _bossDefeat.Dispose();
        _enemies.Clear();
        _enemyGroupIntervalSpawnStrategy?.Dispose();
    }

    /// <summary>Selects the timed groups' category and spawns the requested group of the tick.</summary>
    public void CreateEnemyGroup(CreateEnemyGroupInfo info)
    {
        _enemyGroupIntervalSpawnStrategy.SetGroupCategoryIndex(info.GroupCategoryIndex);
        var categories = _enemyGroupCategorySettings.EnemyGroupCategories;
        if (categories.IsDefaultOrEmpty) return;
        var groups = categories[Mod(info.GroupCategoryIndex, categories.Length)].enemyGroups;
        if (groups.IsDefaultOrEmpty) return;
        InstantiateEnemyGroup(groups[Mod(info.GroupIndex, groups.Length)]);
    }

    /// <summary>Spawns one group at a pose on the view's edge.</summary>
    public void InstantiateEnemyGroup(EnemyGroupSettings enemyGroup)
    {
        if (enemySpawnPoint is null) return;
        var group = GroupOf(enemyGroup);
        var (position, rotation) = enemySpawnPoint.GetSpawnPoint();
        _spawnOrders.Clear();
        group.GetEnemies(position, rotation, Scene.Random, _spawnOrders);
        foreach (var order in _spawnOrders)
        {
            var template = order.Prefab.Template;
            var enemy = Acquire(template, order.Position, order.Rotation, isBoss: false);
            // A group turns its enemies as a parent turns its children: its rotation combined with the template's own,
            // which is known once the template has been built (by the line above, at the latest).
            enemy.Transform.Rotation = order.Rotation * template.RootRotation;
            InitializeEnemy(enemy);
        }

        _spawnOrders.Clear();
    }

    /// <summary>Registers and starts a new enemy.</summary>
    public void InitializeEnemy(EnemyNormal enemy)
    {
        if (enemy.Transform.Parent != Transform) enemy.Transform.SetParent(Transform, true);
        enemy.Serial = ++_serial;
        enemy.Initialize();
        _enemies.Add(enemy);
    }

    /// <summary>Places the enemy, then registers and starts it.</summary>
    public void InitializeEnemy(EnemyNormal enemy, Vector3 position, Quaternion rotation)
    {
        enemy.Transform.SetPositionAndRotation(position, rotation);
        InitializeEnemy(enemy);
    }

    /// <summary>Spawns one enemy of the template at a pose, outside any group.</summary>
    public EnemyNormal SpawnEnemy(EnemyPrefab prefab, Vector3 position, Quaternion rotation)
    {
        var enemy = Acquire(prefab.Template, position, rotation, isBoss: false);
        InitializeEnemy(enemy, position, rotation);
        return enemy;
    }

    /// <summary>Creates the successor of a merging pair, once per merge id.</summary>
    /// <remarks>
    /// Both partners report their merge, one right after the other, under the lower of their serials, which no
    /// other merge shares (each life merges once): the first report is served and the second closes the id. Only
    /// ids still waiting for their second report are kept, so a long level does not pile up ids.
    /// </remarks>
    public void TryCreateMergeEnemy(EnemyMergeInfo mergeInfo)
    {
        if (_mergeIdsAwaitingPartner.Remove(mergeInfo.MergeId)) return;
        _mergeIdsAwaitingPartner.Add(mergeInfo.MergeId);
        _mergeIdsServed++;
        var prefab = enemyList?.FindByType(mergeInfo.EnemyType.Next());
        if (prefab is null) return;
        var enemy = Acquire(prefab.Template, mergeInfo.Position, mergeInfo.Rotation, isBoss: false);
        InitializeEnemy(enemy, mergeInfo.Position, mergeInfo.Rotation);
    }

    /// <summary>Creates and registers the boss with the level's boss life (at least <see cref="MinBossLife"/>), facing world -z.</summary>
    public void CreateBoss(CreateEnemyBossInfo info)
    {
        if (bossPrefab is null) return;
        var position = enemySpawnPoint?.GetBossSpawnPoint() ?? Vector3.Zero;
        var rotation = MathUtil.Yaw(180f);
        var boss = Acquire(bossPrefab.Template, position, rotation, isBoss: true);
        boss.Serial = ++_serial;
        // A boss at zero life could never be hit, and its level never won: a life curve that gives 0 or less
        // (an empty one does) makes a boss that falls at the first hit instead.
        boss.Initialize(Math.Max(info.InitialiLife, MinBossLife));
        _enemies.Add(boss);
        _boss = boss;
    }

    /// <summary>Removes every registered enemy at once and stops the timed groups; forgets the merge ids.</summary>
    public void DeleteEnemies()
    {
        _sweep.Clear();
        _sweep.AddRange(_enemies);
        _enemies.Clear();
        foreach (var enemy in _sweep) enemy.Release();
        _sweep.Clear();
        _enemyGroupIntervalSpawnStrategy.Initialize();
        _mergeIdsAwaitingPartner.Clear();
        _mergeIdsServed = 0;
    }

    /// <summary>The nearest registered enemy strictly inside the search radius, a larger front counting as farther.</summary>
    internal PlayerEnemySearchInfo FindNearestEnemy()
    {
        var r = _playerSettings.playerEnemySearchRadius;
        var r2 = r * r;
        var found = false;
        var bestKey = 0f;
        var bestPosition = Vector3.Zero;
        foreach (var enemy in _enemies)
        {
            var position = enemy.Transform.Position;
            var d2 = Vector3.DistanceSquared(position, _playerPosition);
            if (!(d2 < r2)) continue;
            var s = enemy.FrontSize;
            var key = d2 + s * s + 2f * s;
            // Strictly smaller: among equal keys the first registered wins, as a stable ordering would pick it.
            if (found && !(key < bestKey)) continue;
            found = true;
            bestKey = key;
            bestPosition = position;
        }

        return bestPosition.LengthSquared() < 1e-10f
            ? new PlayerEnemySearchInfo(Vector3.Zero, false)
            : new PlayerEnemySearchInfo(bestPosition, true);
    }

    private void SearchNearestEnemy() => _playerEnemySearchPublisher.Publish(FindNearestEnemy());

    private void RelayPlayerPosition(Vector3 position)
    {
        foreach (var enemy in _enemies) enemy.UpdatePlayerPosition(position);
    }

    private void DespawnSweep()
    {
        var r = _enemySettings.enemyDespawnRadius;
        var r2 = r * r;
        _sweep.Clear();
        foreach (var enemy in _enemies)
            if (enemy.Type != EnemyType.Boss && Vector3.DistanceSquared(enemy.Transform.Position, _playerPosition) > r2)
                _sweep.Add(enemy);
        foreach (var enemy in _sweep)
        {
            _enemies.Remove(enemy);
            enemy.Release();
        }

        _sweep.Clear();
    }

    private void OnNormalEnemyDefeat(EnemyNormal enemy, EnemyDefeatInfo d)
    {
        _effectPlayPublisher.Publish(new EffectPlayInfo(d.Position, d.Rotation, EffectType.ExplosionLandMine));
        _enemyDefeatPublisher.Publish(d);
        _enemies.Remove(enemy);
        _enemyDefeat.OnNext(d);
    }

    private void OnEnemyMerge(EnemyNormal enemy, EnemyMergeInfo m)
    {
        _enemies.Remove(enemy);
        TryCreateMergeEnemy(m);
    }

    private void OnBossDefeated(EnemyNormal boss)
    {
        _enemies.Remove(boss);
        _bossDefeat.OnNext(Unit.Default);
    }

    private EnemyNormal Acquire(Template template, Vector3 position, Quaternion rotation, bool isBoss)
    {
        if (_pools.TryGetValue(template, out var pool) && pool.TryPop(out var pooled))
        {
            PooledEnemyObjects--;
            pooled.Transform.SetPositionAndRotation(position, rotation);
            pooled.GameObject.SetActive(true);
            return pooled;
        }

        var go = _resolver.Instantiate(template, position, rotation, Transform);
        var enemy = go.GetComponent<EnemyNormal>()
                    ?? throw new InvalidOperationException($"Template '{template.Name}' has no {nameof(EnemyNormal)}.");
        CreatedEnemyObjects++;
        // The kind's waiting stack gets room for every enemy of the kind made so far, here where an object is made
        // anyway, so that putting one back never grows it.
        var made = _madeOfKind.GetValueOrDefault(template) + 1;
        _madeOfKind[template] = made;
        if (pool is null) _pools[template] = pool = new Stack<EnemyNormal>();
        pool.EnsureCapacity(made);
        enemy.PoolTemplate = template;
        enemy.ReturnToPool = _returnToPool;
        if (isBoss)
        {
            enemy.OnDefeat.Subscribe((Factory: this, Enemy: enemy), static (_, s) => s.Factory.OnBossDefeated(s.Enemy));
        }
        else
        {
            enemy.OnDefeat.Subscribe((Factory: this, Enemy: enemy), static (d, s) => s.Factory.OnNormalEnemyDefeat(s.Enemy, d));
            enemy.OnMerge.Subscribe((Factory: this, Enemy: enemy), static (m, s) => s.Factory.OnEnemyMerge(s.Enemy, m));
        }

        return enemy;
    }

    private void ReturnToPool(EnemyNormal enemy)
    {
        if (ReferenceEquals(enemy, _boss)) _boss = null;
        if (enemy.GameObject.IsDestroyed || enemy.PoolTemplate is not { } template) return;
        enemy.GameObject.SetActive(false);
        // The kind's stack was made, with room for this enemy, when the enemy was.
        _pools[template].Push(enemy);
        PooledEnemyObjects++;
    }

    /// <summary>
    /// Makes every group of the schedule whose templates all resolve before play, so a category reached in play
    /// makes nothing; a group naming an unknown template is left to its first use, which warns of it.
    /// </summary>
    private void PrepareGroups()
    {
        var categories = _enemyGroupCategorySettings.EnemyGroupCategories;
        if (categories.IsDefault) return;
        foreach (var category in categories)
        {
            if (!category.enemyGroups.IsDefault)
                foreach (var settings in category.enemyGroups) PrepareGroup(settings);
            if (!category.enemyGroupIntervals.IsDefault)
                foreach (var timed in category.enemyGroupIntervals) PrepareGroup(timed.enemyGroup);
        }
    }

    private void PrepareGroup(EnemyGroupSettings settings)
    {
        if (settings.enemyPrefabs.IsDefault || _groups.ContainsKey(settings)) return;
        foreach (var name in settings.enemyPrefabs)
            if (enemyList?.Find(name) is null)
                return;
        GroupOf(settings);
    }

    private EnemyGroup GroupOf(EnemyGroupSettings settings)
    {
        if (_groups.TryGetValue(settings, out var group)) return group;
        var prefabs = new List<EnemyPrefab>();
        foreach (var name in settings.enemyPrefabs)
        {
            if (enemyList?.Find(name) is { } prefab) prefabs.Add(prefab);
            else Log.Warning($"Enemy group names an unknown enemy template '{name}'.");
        }

        group = settings.isTrain ? new EnemyGroupTrain([.. prefabs]) : new EnemyGroup([.. prefabs], settings.positions);
        _groups[settings] = group;
        // Room for the largest group, so that a spawn does not grow the order list mid-level.
        _spawnOrders.EnsureCapacity(settings.isTrain ? prefabs.Count : group.Positions.Length);
        return group;
    }

    private static int Mod(int i, int n) => ((i % n) + n) % n;
}
