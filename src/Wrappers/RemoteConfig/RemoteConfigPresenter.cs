using MergeRover.Engine.Tasks;
using MergeRover.Engine.Injection;
using MergeRover.Game.Directors;

namespace MergeRover.Wrappers.RemoteConfig;

/// <summary>Hands the server's advertising switch, whenever it comes, to the game; it never waits or times out.</summary>
public sealed class RemoteConfigPresenter : IInitializable, IStartable
{
    private readonly RemoteConfigStarter _remoteConfigStarter;
    private readonly RemoteConfigDirector _remoteConfigDirector;

    public RemoteConfigPresenter(RemoteConfigStarter remoteConfigStarter, RemoteConfigDirector remoteConfigDirector)
    {
        _remoteConfigStarter = remoteConfigStarter;
        _remoteConfigDirector = remoteConfigDirector;
    }

    public void Initialize()
    {
    }

    public void Start() =>
        _remoteConfigStarter.AdEnabled.WhenValue(_remoteConfigDirector, static (enabled, d) => d.SetResultAdEnabled(enabled));
}
