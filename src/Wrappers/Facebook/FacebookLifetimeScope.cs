using MergeRover.Engine.Core;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Injection;
using MergeRover.Sdks.Facebook;

namespace MergeRover.Wrappers.Facebook;

/// <summary>
/// The attribution scope. It needs nothing of the game; it is a child of the game scope only so that it goes
/// with the scene.
/// </summary>
public sealed class FacebookLifetimeScope : Component
{
    public FacebookStarter facebookStarter { get; set; } = null!;

    /// <summary>The attribution SDK.</summary>
    public FacebookSdk facebook { get; set; } = null!;

    public LifetimeScope? Container { get; private set; }

    public void Configure(ScopeBuilder builder, BuildInfo build)
    {
        builder.RegisterComponent(facebookStarter);
        builder.RegisterEntryPoint<FacebookPresenter>();
        if (build.IsEditor) builder.Register<IFacebookService, EmptyFacebookService>();
        else builder.Register<IFacebookService, FacebookService>();
        builder.RegisterInstance(facebook);
    }

    public LifetimeScope Build(IObjectResolver gameScope)
    {
        var build = gameScope.Resolve<BuildInfo>();
        Container = gameScope.CreateChild(b => Configure(b, build), [GameObject]);
        return Container;
    }

    protected override void OnDestroy() => Container?.Dispose();
}
