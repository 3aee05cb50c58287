using MergeRover.Engine.Core;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Injection;
using MergeRover.Sdks.Mediation;
using MergeRover.Sdks.Services;

namespace MergeRover.Wrappers.Mediation;

/// <summary>The mediation back-end's scope, a child of the game scope; a scene holds it or the AdMob back-end, not both.</summary>
public sealed class TavroMediationLifetimeScope : Component
{
    public TavroMediationSettings releaseAndroid { get; set; } = new();

    public TavroMediationSettings releaseIos { get; set; } = new();

    public TavroMediationSettings debug { get; set; } = new();

    /// <summary>The services core the mediation service needs.</summary>
    public ServicesCore servicesCore { get; set; } = null!;

    /// <summary>The mediation SDK.</summary>
    public MediationService mediationService { get; set; } = null!;

    public LifetimeScope? Container { get; private set; }

    /// <summary>
    /// By platform only: a development build on a device still uses that platform's units. The editor is a
    /// platform of its own, whatever device it builds for, so it takes the test units.
    /// </summary>
    public TavroMediationSettings ChooseSettings(BuildInfo build) =>
        build.IsEditor ? debug : build.IsAndroid ? releaseAndroid : build.IsIos ? releaseIos : debug;

    public void Configure(ScopeBuilder builder, BuildInfo build)
    {
        builder.Register<TavroMediationService>();
        builder.RegisterEntryPoint<TavroMediationPresenter>();
        builder.RegisterInstance(ChooseSettings(build));
        builder.RegisterInstance(servicesCore);
        builder.RegisterInstance(mediationService);
    }

    public LifetimeScope Build(IObjectResolver gameScope)
    {
        var build = gameScope.Resolve<BuildInfo>();
        Container = gameScope.CreateChild(b => Configure(b, build), [GameObject]);
        return Container;
    }

    protected override void OnDestroy() => Container?.Dispose();
}
