using MergeRover.Engine.Core;
using MergeRover.Engine.Physics;

namespace MergeRover.Game.Jackpot;

/// <summary>A jackpot key lying in the level; reports the vehicle's first touch of its trigger.</summary>
public sealed class JackpotKey : Component
{
    private const string PlayerTag = "Player";

    private readonly TaskCompletionSource _waitTriggerPlayer = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>The key's trigger collider, on this key's own object.</summary>
    public Collider? trigger { get; set; }

    /// <summary>Completes when the vehicle touches the key; cancelled when the key is destroyed first.</summary>
    public Task WaitTriggerPlayer => _waitTriggerPlayer.Task;

    protected override void Awake() => trigger ??= GetComponent<Collider>();

    protected override void OnTriggerEnter(Collider other) => Touch(other);

    protected override void OnTriggerStay(Collider other) => Touch(other);

    protected override void OnDestroy() => _waitTriggerPlayer.TrySetCanceled();

    private void Touch(Collider other)
    {
        if (other.Tag == PlayerTag) _waitTriggerPlayer.TrySetResult();
    }
}
