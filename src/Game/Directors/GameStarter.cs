using MergeRover.Engine.Hosting;
using MergeRover.Engine.Injection;
using MergeRover.Engine.Tasks;
using MergeRover.Engine.Time;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Ui;

namespace MergeRover.Game.Directors;

/// <summary>
/// First entry point of the game scope: ties the remote advertising switch to the advertisement director
/// at initialisation and starts the game at the first frame.
/// </summary>
public sealed class GameStarter : IInitializable, IStartable
{
    private readonly GameDirector _gameDirector;
    private readonly AdSettings _adSettings;
    private readonly IAdDirector _adDirector;
    private readonly RemoteConfigDirector _remoteConfigDirector;
    private readonly GameTime _time;
    private readonly FrameTasks _tasks;
    private readonly ILoadingOverlay _loadingOverlay;
    private readonly BuildInfo _build;

    public GameStarter(GameDirector gameDirector, AdSettings adSettings, IAdDirector adDirector,
        RemoteConfigDirector remoteConfigDirector, GameTime time, FrameTasks tasks, ILoadingOverlay loadingOverlay,
        BuildInfo build)
    {
        _gameDirector = gameDirector;
        _adSettings = adSettings;
        _adDirector = adDirector;
        _remoteConfigDirector = remoteConfigDirector;
        _time = time;
        _tasks = tasks;
        _loadingOverlay = loadingOverlay;
        _build = build;
    }

    /// <summary>Ties the remote answer, whenever it comes, to the advertising switch.</summary>
    public void Initialize() => _remoteConfigDirector.AdEnabled.WhenValue(this, static (enabled, s) => s.Apply(enabled));

    public void Start()
    {
        var strategy = new InterstitialStrategy(_adSettings, _adDirector.GetAdInterstitial, _time, _loadingOverlay, _build);
        _gameDirector.StartGame(strategy);
    }

    private void Apply(bool adEnabled)
    {
        // Answered on the loop thread, the switch turns at once; an answer from a service thread is handed
        // to the loop thread, which owns the switch.
        if (_tasks.Context.IsOnMainThread) _adDirector.SetAdEnabled(adEnabled);
        else _tasks.Context.Post(_ => _adDirector.SetAdEnabled(adEnabled), null);
    }
}
