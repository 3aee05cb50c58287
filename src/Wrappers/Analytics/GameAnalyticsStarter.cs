using MergeRover.Engine.Core;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Injection;
using MergeRover.Sdks.Analytics;

namespace MergeRover.Wrappers.Analytics;

/// <summary>
/// Says when analytics may start: on iOS once the player has answered the tracking-authorisation request,
/// whatever the answer; on every other platform at once.
/// </summary>
public sealed class GameAnalyticsStarter : Component, IGameAnalyticsATTListener
{
    private readonly TaskCompletionSource _waitInitialize = new();
    private GameAnalyticsSdk _sdk = null!;
    private BuildInfo _build = null!;

    /// <summary>Completes when the SDK may start; cancelled if the starter is destroyed first.</summary>
    public Task WaitInitialize => _waitInitialize.Task;

    /// <summary>Set once the SDK has started.</summary>
    public bool Initialized { get; set; }

    [Inject]
    public void Construct(GameAnalyticsSdk sdk, BuildInfo build)
    {
        _sdk = sdk;
        _build = build;
    }

    public void GameAnalyticsATTListenerNotDetermined() => _waitInitialize.TrySetResult();

    public void GameAnalyticsATTListenerRestricted() => _waitInitialize.TrySetResult();

    public void GameAnalyticsATTListenerDenied() => _waitInitialize.TrySetResult();

    public void GameAnalyticsATTListenerAuthorized() => _waitInitialize.TrySetResult();

    protected override void Start()
    {
        if (_build.IsIos) _sdk.RequestTrackingAuthorization(this);
        else _waitInitialize.TrySetResult();
    }

    protected override void OnDestroy() => _waitInitialize.TrySetCanceled();
}
