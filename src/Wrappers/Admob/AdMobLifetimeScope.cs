using MergeRover.Engine.Core;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Injection;
using MergeRover.Sdks.Admob;

namespace MergeRover.Wrappers.Admob;

/// <summary>
/// The AdMob back-end's scope, a child of the game scope, from which it takes the advertisement director.
/// A scene holds this back-end or the mediation back-end, never both: each would answer every request.
/// </summary>
public sealed class AdMobLifetimeScope : Component
{
    public AdMobSettings release { get; set; } = new();

    public AdMobSettings debug { get; set; } = new();

    /// <summary>The advertising SDK.</summary>
    public MobileAds mobileAds { get; set; } = null!;

    /// <summary>The built scope; null until <see cref="Build"/>.</summary>
    public LifetimeScope? Container { get; private set; }

    /// <summary>Test ad units in development builds and the editor, the real ones in release builds.</summary>
    public AdMobSettings ChooseSettings(BuildInfo build) => build.IsDebugBuild ? debug : release;

    public void Configure(ScopeBuilder builder, BuildInfo build)
    {
        builder.Register<AdMobService>();
        builder.RegisterEntryPoint<AdMobPresenter>();
        builder.RegisterInstance(ChooseSettings(build));
        builder.RegisterInstance(mobileAds);
    }

    /// <summary>Builds the scope as a child of the game scope.</summary>
    public LifetimeScope Build(IObjectResolver gameScope)
    {
        var build = gameScope.Resolve<BuildInfo>();
        Container = gameScope.CreateChild(b => Configure(b, build), [GameObject]);
        return Container;
    }

    protected override void OnDestroy() => Container?.Dispose();
}
