using MergeRover.Engine.Core;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Injection;
using MergeRover.Sdks.Analytics;

namespace MergeRover.Wrappers.Analytics;

/// <summary>The analytics scope, a child of the game scope, from which it takes the game director and the level index.</summary>
public sealed class GameAnalyticsLifetimeScope : Component
{
    public GameAnalyticsStarter gameAnalyticsStarter { get; set; } = null!;

    /// <summary>The analytics SDK.</summary>
    public GameAnalyticsSdk gameAnalytics { get; set; } = null!;

    public LifetimeScope? Container { get; private set; }

    public void Configure(ScopeBuilder builder, BuildInfo build)
    {
        builder.RegisterComponent(gameAnalyticsStarter);
        builder.RegisterEntryPoint<GameAnalyticsPresenter>();
        // The editor sends nothing, so its sessions never reach the service's numbers.
        if (build.IsEditor) builder.Register<IGameAnalyticsService, EmptyGameAnalyticsService>();
        else builder.Register<IGameAnalyticsService, GameAnalyticsService>();
        builder.RegisterInstance(gameAnalytics);
    }

    public LifetimeScope Build(IObjectResolver gameScope)
    {
        var build = gameScope.Resolve<BuildInfo>();
        Container = gameScope.CreateChild(b => Configure(b, build), [GameObject]);
        return Container;
    }

    protected override void OnDestroy() => Container?.Dispose();
}
