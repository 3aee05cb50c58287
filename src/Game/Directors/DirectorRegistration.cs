using MergeRover.Engine.Hosting;
using MergeRover.Engine.Injection;

namespace MergeRover.Game.Directors;

/// <summary>
/// The first registrations of the game scope, in the order their entry points and subscriptions rely on.
/// The scope must also offer the engine objects, <see cref="Settings.AdSettings"/> and an
/// <see cref="Ui.ILoadingOverlay"/>.
/// </summary>
public static class DirectorRegistration
{
    public static void RegisterDirectors(ScopeBuilder builder, BuildInfo build)
    {
        builder.RegisterEntryPoint<GameStarter>();
        builder.Register<GameDirector>();
        builder.Register<RemoteConfigDirector>();
        builder.Register<FacebookDirector>();
        // The editor's test mode runs without advertising; every build keeps the real director.
        if (build.IsEditor && build.IsTestMode) builder.Register<IAdDirector, PassThroughAdDirector>();
        else builder.Register<IAdDirector, AdDirector>();
    }
}
