using MergeRover.Engine.Hosting;
using MergeRover.Engine.Storage;

namespace MergeRover.Engine.Injection;

public static class EngineRegistration
{
    /// <summary>Offers the host's platform objects to the game: scene, clocks, tasks, streams, input, log, random, preferences, build flags.</summary>
    public static void RegisterEngine(this ScopeBuilder builder, GameHost host, Preferences preferences, BuildInfo build)
    {
        builder.RegisterInstance(host.Scene);
        builder.RegisterInstance(host.Time);
        builder.RegisterInstance(host.Tasks);
        builder.RegisterInstance(host.Streams);
        builder.RegisterInstance(host.Input);
        builder.RegisterInstance(host.Log);
        builder.RegisterInstance(host.Random);
        builder.RegisterInstance(host.Scene.Physics);
        builder.RegisterInstance(preferences);
        builder.RegisterInstance(build);
    }
}
