using MergeRover.Engine.Hosting;
using MergeRover.Engine.Logging;

namespace MergeRover.App;

/// <summary>Starts the game: reads the command line, opens the host, composes the scene and runs it.</summary>
public static class GameApp
{
    /// <summary>Exit code for a bad command line or settings file.</summary>
    public const int ExitBadInput = 2;

    public static int Run(IReadOnlyList<string> args)
    {
        AppOptions options;
        try
        {
            options = AppOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(AppOptions.Usage);
            return ExitBadInput;
        }

        var log = new Log(new StderrLogSink());
        using var host = CreateHost(options, log);
        host.Run();
        return 0;
    }

    private static GameHost CreateHost(AppOptions options, Log log) =>
        new HeadlessHost(log, options.Seed) { RunForSeconds = options.Seconds };
}
