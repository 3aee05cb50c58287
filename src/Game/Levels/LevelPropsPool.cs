using System.Globalization;
using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Injection;
using MergeRover.Engine.Messaging;
using MergeRover.Engine.Reactive;
using MergeRover.Engine.Time;
using MergeRover.Game.Entities;
using R3;

namespace MergeRover.Game.Levels;

/// <summary>
/// Drops corn and block props around the vehicle on request, during play only, and sweeps up those that fell
/// through the floor. It lies in the game scene, so a new level leaves the props alone; the end of play
/// removes them.
/// </summary>
public sealed class LevelPropsPool : Component
{
    /// <summary>Height above the vehicle where props appear.</summary>
    public const float SpawnHeight = 12f;

    /// <summary>Horizontal distance from the vehicle where props appear.</summary>
    public const float SpawnDistance = 3f;

    /// <summary>Props below this height have fallen through the floor.</summary>
    public const float SweepHeight = -2f;

    /// <summary>Seconds of game time between two sweeps.</summary>
    public const float SweepInterval = 1f;

    private readonly Subject<LevelPropsSpawnInfo> _spawnCornProps = new();
    private readonly Subject<(int Height, int)> _spawnBlockProps = new();
    private readonly List<Transform> _props = [];
    private ISubscriber<PlayerMoveInfo>? _playerMoveSubscriber;
    private FrameStreams? _frameStreams;
    private IDisposable? _playerMove;
    private CompositeDisposable? _spawnDisposable;
    private Vector3 _playerPosition;

    /// <summary>The corn's template.</summary>
    public Template? propsPrefab { get; set; }

    /// <summary>The block's template.</summary>
    public Template? blockPrefab { get; set; }

    /// <summary>The props alive, in order of placing.</summary>
    internal IReadOnlyList<Transform> Props => _props;

    /// <summary>True while requests are served.</summary>
    internal bool IsSpawning => _spawnDisposable is not null;

    [Inject]
    public void Construct(ISubscriber<PlayerMoveInfo> playerMoveSubscriber, FrameStreams frameStreams)
    {
        _playerMoveSubscriber = playerMoveSubscriber;
        _frameStreams = frameStreams;
    }

    /// <summary>Maps a value from one range onto another, unclamped.</summary>
    public static float Remap(float value, float from1, float to1, float from2, float to2) =>
        (value - from1) / (to1 - from1) * (to2 - from2) + from2;

    /// <summary>The corn's scale for a fee text, or null when the text is not a whole number.</summary>
    internal static float? CornScale(string scaleFactorMaxFee)
    {
        if (!int.TryParse(scaleFactorMaxFee, NumberStyles.Integer, CultureInfo.InvariantCulture, out var fee)) return null;
        return Math.Clamp(Remap(fee, 100f, 100000f, 0.1f, 10f), 0.8f, 5f);
    }

    /// <summary>Asks for a corn prop; dropped outside play.</summary>
    public void SpawnProps(string scaleFactorMaxFee, string transactionType) =>
        _spawnCornProps.OnNext(new LevelPropsSpawnInfo(scaleFactorMaxFee, transactionType));

    /// <summary>Asks for a block prop; dropped outside play.</summary>
    public void SpawnCube(int height) => _spawnBlockProps.OnNext((height, 0));

    /// <summary>Play begins: requests are served and fallen props swept.</summary>
    public void StartPropsSpawn()
    {
        _spawnDisposable?.Dispose();
        var d = new CompositeDisposable();
        _spawnCornProps.Subscribe(this, static (info, self) => self.PlaceCorn(info)).AddTo(d);
        _spawnBlockProps.Subscribe(this, static (request, self) => self.PlaceBlock(request.Height)).AddTo(d);
        var frames = _frameStreams ?? Scene.GetSystem<FrameStreams>();
        frames.EveryUpdate
            .ThrottleFirst(SweepInterval, Time, ClockKind.Scaled)
            .Subscribe(this, static (_, self) => self.Sweep())
            .AddTo(d);
        _spawnDisposable = d;
    }

    /// <summary>Play ends: requests are dropped and every prop is removed.</summary>
    public void StopPropsSpawn()
    {
        _spawnDisposable?.Dispose();
        _spawnDisposable = null;
        foreach (var prop in _props) Scene.Destroy(prop.GameObject);
        _props.Clear();
    }

    protected override void Start() =>
        _playerMove = _playerMoveSubscriber?.Subscribe(info => _playerPosition = info.PlayerPosition);

    protected override void OnDestroy()
    {
        _spawnDisposable?.Dispose();
        _spawnDisposable = null;
        _playerMove?.Dispose();
        _spawnCornProps.Dispose();
        _spawnBlockProps.Dispose();
        _props.Clear();
    }

    private void PlaceCorn(LevelPropsSpawnInfo info)
    {
        if (propsPrefab is null) return;
        var go = Place(propsPrefab);
        var corn = go.GetComponent<PropsCorn>();
        if (corn?.transactionText is not null) corn.transactionText.Text = info.TransactionType;
        if (CornScale(info.ScaleFactorMaxFee) is { } s) go.Transform.LocalScale = new Vector3(s);
    }

    private void PlaceBlock(int height)
    {
        if (blockPrefab is null) return;
        Place(blockPrefab).GetComponent<PropsBlock>()?.SetHeight(height);
    }

    /// <summary>A copy of the template above the vehicle, a little to one side, at a random turn.</summary>
    private GameObject Place(Template template)
    {
        var random = Scene.Random;
        var theta = random.NextSingle() * 360f;
        var position = _playerPosition + Vector3.UnitY * SpawnHeight +
                       Vector3.Transform(Vector3.UnitZ, MathUtil.Yaw(theta)) * SpawnDistance;
        var x = random.NextSingle() * 360f;
        var y = random.NextSingle() * 360f;
        var z = random.NextSingle() * 360f;
        var go = Scene.Instantiate(template, position, MathUtil.FromEulerDegrees(new Vector3(x, y, z)), Transform);
        _props.Add(go.Transform);
        return go;
    }

    private void Sweep()
    {
        for (var i = _props.Count - 1; i >= 0; i--)
        {
            var prop = _props[i];
            // A prop destroyed by other means only leaves the list.
            if (prop.GameObject.IsDestroyed || prop.GameObject.IsDestroying)
            {
                _props.RemoveAt(i);
                continue;
            }

            if (prop.Position.Y >= SweepHeight) continue;
            Scene.Destroy(prop.GameObject);
            _props.RemoveAt(i);
        }
    }
}
