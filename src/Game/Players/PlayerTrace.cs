/*
 * Copies the position from each pose message onto a separate marker, leaving its rotation alone,
 * from Start until OnDestroy; the subscriber must be injected before Start runs.
 */
using MergeRover.Engine.Core;
using MergeRover.Engine.Injection;
using MergeRover.Engine.Messaging;
using MergeRover.Game.Entities;

namespace MergeRover.Game.Players;

/// <summary>Moves its <see cref="PlayerTraceXYZ"/> to the vehicle's position on every pose message.</summary>
public sealed class PlayerTrace : Component
{
    private ISubscriber<PlayerMoveInfo> _playerMoveSubscriber = null!;
    private IDisposable? _subscription;

    /// <summary>
    /// The handler reads this on each message, so it must be set before the first one arrives.
    /// </summary>
    public PlayerTraceXYZ xyz { get; set; } = null!;

    [Inject]
    public void Construct(ISubscriber<PlayerMoveInfo> playerMoveSubscriber) => _playerMoveSubscriber = playerMoveSubscriber;

    protected override void Start() =>
        _subscription = _playerMoveSubscriber.Subscribe(info => xyz.Transform.Position = info.PlayerPosition);

    protected override void OnDestroy() => _subscription?.Dispose();
}
