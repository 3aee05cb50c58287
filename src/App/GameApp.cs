using System.Runtime;
using MergeRover.Engine.Audio;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Injection;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Storage;
using MergeRover.Game.Directors.Settings;

namespace MergeRover.App;

/// <summary>Starts the game: reads the command line, opens the host, composes the scene and runs it.</summary>
public static class GameApp
{
    /// <summary>The window's title.</summary>
    public const string GameTitle = "Merge Rover";

    /// <summary>Exit code for a bad command line or settings file.</summary>
    public const int ExitBadInput = 2;

    /// <summary>Exit code when the window cannot be opened.</summary>
    public const int ExitNoWindow = 3;

    /// <summary>Exit code when the data folder or another file the start needs cannot be made or used.</summary>
    public const int ExitNoData = 4;

    /// <summary>The start-up profile's file name in the data folder.</summary>
    public const string StartupProfile = "startup.jitprofile";

    public static int Run(IReadOnlyList<string> args)
    {
        if (Parse(args) is not { } options) return ExitBadInput;
        var log = new Log(new StderrLogSink());
        // A headless run of a seed plays the same every time; this must come before anything is hashed.
        if (options.Headless && !RepeatableHashing.Apply())
            log.Warning("This runtime keeps its hash seed elsewhere: headless runs of one seed may not repeat.");
        using var signals = new ExitSignals(log);
        var start = WarmUp(options, log);
        if (OpenHost(start) is not { } opened) return start.ExitCode;
        using var host = opened;
        signals.Attach(host);
        if (!RunComposed(host, start)) return start.ExitCode;
        return ReportExit(host, signals);
    }

    private static AppOptions? Parse(IReadOnlyList<string> args)
    {
        try
        {
            return AppOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(AppOptions.Usage);
            return null;
        }
    }

    // Multicore JIT: each start records, into a profile in the data folder, the methods it compiled and prepared;
    // the next start has a background thread compile and prepare them ahead of this thread, which at start-up
    // mostly waits on exactly that. The folder is made later, once the settings are known to be good; the
    // profile is written when the game exits. The settings files are read on a worker while this thread makes the
    // headless host and starts the scene, and another sets up the container library: none needs the others until
    // the scene's screens are built.
    private static StartUp WarmUp(AppOptions options, Log log)
    {
        var dataDir = options.DataDir ?? DataPaths.DefaultDataDirectory();
        ProfileOptimization.SetProfileRoot(dataDir);
        ProfileOptimization.StartProfile(StartupProfile);
        var reader = SettingsReader.Start(options.AssetsDir ?? SettingsAssets.DefaultAssetsDir());
        LifetimeScope.PrepareInBackground();
        var early = options.Headless ? CreateHost(options, log) : null;
        return new StartUp(options, log, dataDir, reader, early);
    }

    // A window opens only once the settings are read, so a bad file never flashes one.
    private static GameHost? OpenHost(StartUp start)
    {
        if (start.EarlyHost is { } early) return early;
        try
        {
            start.ReadNow();
        }
        catch (Exception e) when (IsStartUpFailure(e))
        {
            start.ExitCode = CannotStart(e);
            return null;
        }

        try
        {
            return CreateHost(start.Options, start.Log);
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine(e.Message + " Run with --headless, or under xvfb-run.");
            start.ExitCode = ExitNoWindow;
            return null;
        }
    }

    private static bool RunComposed(GameHost host, StartUp start)
    {
        var options = start.Options;
        var build = new BuildInfo(options.Build, options.TestMode && options.Build == BuildKind.Editor);
        GameComposition game;
        try
        {
            game = GameComposition.Compose(host, build, start.Inputs, options.AutoPlay);
        }
        catch (Exception e) when (IsStartUpFailure(e))
        {
            start.ExitCode = CannotStart(e);
            return false;
        }

        try
        {
            host.Run();
        }
        finally
        {
            game.Scope.Dispose();
            if (host.Scene.TryGetSystem<AudioSystem>(out var audio)) audio.Dispose();
            start.Preferences!.SaveIfDirty();
        }

        return true;
    }

    private static int ReportExit(GameHost host, ExitSignals signals)
    {
        if (signals.ExitCode is { } signalled) return signalled;
        if (host is WindowHost { ScreenshotPath: not null, ScreenshotSaved: false })
        {
            Console.Error.WriteLine("The screenshot was not saved.");
            return 1;
        }

        return 0;
    }

    // What the player can mend (a settings file, the data folder, a file the start reads or writes) is told in one
    // line; anything else is a fault of the game and keeps its stack trace.
    private static bool IsStartUpFailure(Exception e) =>
        e is SettingsException or StartUpIoException or IOException or UnauthorizedAccessException;

    private static int CannotStart(Exception e)
    {
        Console.Error.WriteLine("Cannot start: " + e.Message);
        return e is SettingsException ? ExitBadInput : ExitNoData;
    }

    private static GameHost CreateHost(AppOptions options, Log log)
    {
        if (options.Headless) return new HeadlessHost(log, options.Seed) { RunForSeconds = options.Seconds };
        var window = new WindowHost(log, options.Seed, title: GameTitle);
        // Only a window plays sound; without a device the game runs silent after one warning.
        window.Scene.GetSystem<AudioSystem>().Open();
        if (options.Screenshot is not null)
        {
            window.ScreenshotPath = Path.GetFullPath(options.Screenshot);
            window.ScreenshotAfterFrames = options.ScreenshotFrames;
        }

        return window;
    }
}
