using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Injection;
using MergeRover.Engine.Messaging;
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

    /// <summary>Edge of one floor cell in world units, on both horizontal axes.</summary>
    public float size { get; set; } = 27f;

    [Inject]
    public void Construct(ISubscriber<PlayerMoveInfo> playerMoveSubscriber) => _playerMoveSubscriber = playerMoveSubscriber;

    protected override void Start()
    {
        Scene.Tasks.Forget(Recentre(DestroyCancellationToken));
        _position.Subscribe(Transform, static (p, t) => t.Position = p).AddTo(_disposable);
        _playerMoveSubscriber.Subscribe(info => _playerPosition = info.PlayerPosition).AddTo(_disposable);
    }

    protected override void OnDestroy()
    {
        _disposable.Dispose();
        _position.Dispose();
    }

    private async Task Recentre(CancellationToken token)
    {
        while (!token.IsCancellationRequested)
        {
            var half = size * 0.5f;
            var cellX = (int)MathF.Floor((half + _playerPosition.X) / size);
            var cellZ = (int)MathF.Floor((half + _playerPosition.Z) / size);
            _position.Value = new Vector3(cellX * size, _position.Value.Y, cellZ * size);
            await Scene.Tasks.Delay(1f, ClockKind.Scaled, token);
        }
    }
}
