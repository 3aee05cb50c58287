using MergeRover.Engine.Core;

namespace MergeRover.Wrappers.Facebook;

/// <summary>Tells when the attribution SDK may start: once the starter exists in the loaded scene.</summary>
public sealed class FacebookStarter : Component
{
    private readonly TaskCompletionSource _waitInitialize = new();

    /// <summary>Completes when the starter has been created; cancelled if it is destroyed first.</summary>
    public Task WaitInitialize => _waitInitialize.Task;

    protected override void Awake() => _waitInitialize.TrySetResult();

    protected override void OnDestroy() => _waitInitialize.TrySetCanceled();
}
