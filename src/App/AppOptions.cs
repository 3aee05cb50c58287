/*
 * Turns the command-line words into one immutable set of start choices. Parse begins with the
 * defaults and walks the arguments once, replacing the record with a changed copy for each option,
 * so a repeated option keeps its last value. Small helpers check numbers and names and throw
 * ArgumentException, which GameApp catches to print the message with the usage text and exit. The
 * ranges are checked only while parsing; a record built directly with init values skips them.
 */
using System.Globalization;
using MergeRover.Engine.Hosting;
using MergeRover.Wrappers;

namespace MergeRover.App;

/// <summary>The command line: how to run the game (window or headless), which build kind, where data lives.</summary>
public sealed record AppOptions
{
    public bool Headless { get; init; }

    /// <summary>Headless: stop after this many seconds of frames (unscaled time).</summary>
    public double? Seconds { get; init; }

    public BuildKind Build { get; init; } = BuildKind.Development;

    /// <summary>
    /// Takes effect only with the editor build: GameApp.RunComposed passes it on as false for the
    /// other kinds, without an error.
    /// </summary>
    public bool TestMode { get; init; }

    /// <summary>
    /// Null makes GameApp fall back to DataPaths.DefaultDataDirectory; Parse refuses an empty text,
    /// so a folder given on the command line has at least one character.
    /// </summary>
    public string? DataDir { get; init; }

    /// <summary>
    /// Null means no picture. Otherwise GameApp makes the path absolute, and a run that ends
    /// without saving it exits with 1, unless a signal ended it.
    /// </summary>
    public string? Screenshot { get; init; }

    /// <summary>Frames the window host renders before it saves the screenshot.</summary>
    public int ScreenshotFrames { get; init; } = 60;

    public bool AutoPlay { get; init; }

    /// <summary>
    /// Goes to the window host as well as the headless one; negative numbers are accepted.
    /// </summary>
    public int Seed { get; init; } = 1;

    /// <summary>Folder holding settings/ (defaults to the assets copied beside the program).</summary>
    public string? AssetsDir { get; init; }

    /// <summary>The advertising back-end of the scene.</summary>
    public AdBackEnd AdBackEnd { get; init; } = AdBackEnd.AdMob;

    /// <summary>The remote-configuration server's settings document; none means no internet (advertising stays off).</summary>
    public string? RemoteConfig { get; init; }

    /// <summary>The stand-in advertising network: share of loads that fill, seconds a load takes, share of shows that fail.</summary>
    public double AdFillRate { get; init; } = 1;

    /// <summary>
    /// In seconds; Parse lets through 0 up to, but not including, 3600.
    /// </summary>
    public float AdLoadDelay { get; init; } = 1;

    public double AdShowFailure { get; init; }

    /// <summary>
    /// Kept by hand beside the switch in Parse: a new option or a changed default has to be entered
    /// in both places.
    /// </summary>
    public const string Usage = """
        Usage: MergeRover [options]
          --headless             run without a window (fixed frame time, no audio)
          --seconds N            headless: stop after N seconds
          --autoplay             an auto-pilot steers, starts levels and picks upgrades
          --build KIND           editor | development | release (default development)
          --test-mode            the editor's test mode (short levels, pass-through ads); editor builds only
          --data-dir DIR         where preferences and logs live (default: the user data folder)
          --screenshot FILE      render frames in the window and save a PNG, then exit
          --screenshot-frames N  frames before the screenshot (default 60)
          --seed N               random seed of the headless host (default 1)
          --assets DIR           folder that holds settings/ (default: beside the program)
          --ads BACKEND          admob | mediation: the advertising back-end (default admob)
          --remote-config FILE   the remote-configuration server's JSON settings (none: offline, no ads)
          --ad-fill RATE         share 0..1 of ad loads that fill (default 1)
          --ad-load-delay S      seconds an ad load takes (default 1)
          --ad-show-failure RATE share 0..1 of ad shows that fail (default 0)
          --help                 this text
        """;

    /// <summary>Parses the arguments; a bad one throws <see cref="ArgumentException"/> with a message for the player.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Takes the value after the option and moves the loop's own index past it. With --seed
            // 7 --headless, i goes from 0 to 1 here, and the loop's step then lands on --headless
            // at 2.
            string Next()
            {
                if (i + 1 >= args.Count) throw new ArgumentException($"{a} needs a value.");
                return args[++i];
            }

            o = a switch
            {
                "--headless" => o with { Headless = true },
                "--seconds" => o with { Seconds = PositiveNumber(a, Next()) },
                "--autoplay" => o with { AutoPlay = true },
                "--build" => o with { Build = ParseBuild(Next()) },
                "--test-mode" => o with { TestMode = true },
                "--data-dir" => o with { DataDir = Next() is { Length: > 0 } dir ? dir : throw new ArgumentException("--data-dir needs a folder.") },
                "--screenshot" => o with { Screenshot = Next() },
                "--screenshot-frames" => o with { ScreenshotFrames = (int)PositiveNumber(a, Next()) },
                "--seed" => o with { Seed = int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s : throw new ArgumentException("--seed needs a whole number.") },
                "--assets" => o with { AssetsDir = Next() },
                "--ads" => o with { AdBackEnd = ParseBackEnd(Next()) },
                "--remote-config" => o with { RemoteConfig = Next() },
                "--ad-fill" => o with { AdFillRate = Share(a, Next()) },
                "--ad-load-delay" => o with { AdLoadDelay = (float)NonNegative(a, Next()) },
                "--ad-show-failure" => o with { AdShowFailure = Share(a, Next()) },
                _ => throw new ArgumentException($"Unknown option '{a}'."),
            };
        }

        // Checked after the loop, so the two options clash in whichever order they come.
        if (o.Screenshot is not null && o.Headless)
            throw new ArgumentException("--screenshot needs the window; leave out --headless.");
        return o;
    }

    /// <summary>
    /// The finite check is needed because infinity passes v &gt; 0; NaN already fails that
    /// comparison. The invariant culture reads 0.5 as a half whatever the system's language.
    /// </summary>
    private static double PositiveNumber(string option, string value) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0 && double.IsFinite(v)
            ? v
            : throw new ArgumentException($"{option} needs a positive number, not '{value}'.");

    /// <summary>
    /// The upper bound also turns away infinity, so no separate finite check is needed; NaN fails
    /// both comparisons.
    /// </summary>
    private static double NonNegative(string option, string value) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= 0 && v < 3600
            ? v
            : throw new ArgumentException($"{option} needs a number of seconds from 0, not '{value}'.");

    /// <summary>
    /// Both ends count, so 0 and 1 pass while 1.01 and NaN are refused.
    /// </summary>
    private static double Share(string option, string value) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v is >= 0 and <= 1
            ? v
            : throw new ArgumentException($"{option} needs a share from 0 to 1, not '{value}'.");

    private static AdBackEnd ParseBackEnd(string value) => value switch
    {
        "admob" => AdBackEnd.AdMob,
        "mediation" => AdBackEnd.Mediation,
        _ => throw new ArgumentException($"--ads takes admob or mediation, not '{value}'."),
    };

    /// <summary>
    /// Matched exactly, case included: release passes, Release throws.
    /// </summary>
    private static BuildKind ParseBuild(string value) => value switch
    {
        "editor" => BuildKind.Editor,
        "development" => BuildKind.Development,
        "release" => BuildKind.Release,
        _ => throw new ArgumentException($"--build takes editor, development or release, not '{value}'."),
    };
}
