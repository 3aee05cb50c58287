/*
 * Passes two director states to OfflineGiftService: Ready settles the gift task, Play stores the
 * current time as the last active one.
 */
using MergeRover.Engine.Injection;
using MergeRover.Game.Directors;
using R3;

namespace MergeRover.Game.Money;

/// <summary>Decides the offline gift at Ready and restarts the offline clock whenever play starts.</summary>
public sealed class OfflineGiftPresenter : IStartable, IDisposable
{
    private readonly GameDirector _gameDirector;
    private readonly OfflineGiftService _offlineGiftService;
    private IDisposable? _subscription;

    public OfflineGiftPresenter(GameDirector gameDirector, OfflineGiftService offlineGiftService)
    {
        _gameDirector = gameDirector;
        _offlineGiftService = offlineGiftService;
    }

    public void Start()
    {
        _subscription?.Dispose();
        _subscription = _gameDirector.State.Subscribe(this, static (state, self) =>
        {
            // A later Ready changes nothing, as the service returns once its task has completed.
            // The seconds away were measured when the service was built, so recording at Play does
            // not alter them.
            if (state.Type == StateType.Ready) self._offlineGiftService.InitializeOnReady();
            else if (state.Type == StateType.Play) self._offlineGiftService.InitializeOnPlay();
        });
    }

    public void Dispose() => _subscription?.Dispose();
}
