using MergeRover.Engine.Core;
using MergeRover.Engine.Injection;
using MergeRover.Sdks.RemoteConfig;
using MergeRover.Sdks.Services;

namespace MergeRover.Wrappers.RemoteConfig;

/// <summary>The remote-configuration scope, a child of the game scope, from which it takes the game's switch.</summary>
public sealed class RemoteConfigLifetimeScope : Component
{
    public RemoteConfigStarter remoteConfigStarter { get; set; } = null!;

    /// <summary>The remote-configuration service, with the services core and sign-in it needs.</summary>
    public RemoteConfigService remoteConfig { get; set; } = null!;

    public ServicesCore servicesCore { get; set; } = null!;

    public AuthenticationService authentication { get; set; } = null!;

    public LifetimeScope? Container { get; private set; }

    public void Configure(ScopeBuilder builder)
    {
        builder.RegisterEntryPoint<RemoteConfigPresenter>();
        builder.RegisterComponent(remoteConfigStarter);
        builder.RegisterInstance(remoteConfig);
        builder.RegisterInstance(servicesCore);
        builder.RegisterInstance(authentication);
    }

    public LifetimeScope Build(IObjectResolver gameScope)
    {
        Container = gameScope.CreateChild(Configure, [GameObject]);
        return Container;
    }

    protected override void OnDestroy() => Container?.Dispose();
}
