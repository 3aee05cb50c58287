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
/// The level's ground tile. Once a second of game time it jumps, in steps of its cell size, to the cell
/// nearest to the vehicle, so the ground never ends.
/// </summary>
public sealed class Floor : Component
{
    private readonly ReactiveProperty<Vector3> _position = new(Vector3.Zero);
    private readonly CompositeDisposable _disposable = new();
    private ISubscriber<PlayerMoveInfo> _playerMoveSubscriber = null!;
    private Vector3 _playerPosition;
    private FrameSlot? _recentre;
    private FrameDeadline _nextRecentre;

    /// <summary>Edge of one floor cell in world units, on both horizontal axes.</summary>
    public float size { get; set; } = 27f;

    [Inject]
    public void Construct(ISubscriber<PlayerMoveInfo> playerMoveSubscriber) => _playerMoveSubscriber = playerMoveSubscriber;

    protected override void Start()
    {
        Recentre();
        // Polled once a frame with the rule of a frame task's delay, so each second costs no new task.
        _recentre = Scene.GetSystem<FrameStreams>().Update.CreateSlot(OnFrame);
        _recentre.Join();
        _position.Subscribe(Transform, static (p, t) => t.Position = p).AddTo(_disposable);
        _playerMoveSubscriber.Subscribe(info => _playerPosition = info.PlayerPosition).AddTo(_disposable);
    }

    protected override void OnDestroy()
    {
        _recentre?.Leave();
        _disposable.Dispose();
        _position.Dispose();
    }

    private void OnFrame()
    {
        if (_nextRecentre.HasPassed(Time)) Recentre();
    }

    private void Recentre()
    {
        var half = size * 0.5f;
        var cellX = (int)MathF.Floor((half + _playerPosition.X) / size);
        var cellZ = (int)MathF.Floor((half + _playerPosition.Z) / size);
        _position.Value = new Vector3(cellX * size, _position.Value.Y, cellZ * size);
        _nextRecentre = FrameDeadline.After(Time, 1f, ClockKind.Scaled);
    }
}
