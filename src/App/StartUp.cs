using MergeRover.Engine.Hosting;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Storage;
using MergeRover.Sdks.Ads;
using MergeRover.Wrappers;

namespace MergeRover.App;

/// <summary>
/// What one start of the game has made so far: the options, the log, the settings being read and, for a headless
/// run, the host made while they are read; then what the composition takes once they are in.
/// </summary>
internal sealed class StartUp(AppOptions options, Log log, string dataDir, SettingsReader reader, GameHost? earlyHost)
{
    private (SettingsAssets, Preferences, ServiceWrapperOptions?)? _read;

    public AppOptions Options { get; } = options;
    public Log Log { get; } = log;
    public GameHost? EarlyHost { get; } = earlyHost;

    /// <summary>The preferences, once the inputs are read.</summary>
    public Preferences? Preferences { get; private set; }

    /// <summary>The exit code of a start that could not go on.</summary>
    public int ExitCode { get; set; }

    /// <summary>Reads the inputs at once (before a window opens).</summary>
    public void ReadNow() => _read = Read();

    /// <summary>What the composition takes; a bad settings file or data folder throws here.</summary>
    public (SettingsAssets, Preferences, ServiceWrapperOptions?) Inputs() => _read ??= Read();

    private (SettingsAssets, Preferences, ServiceWrapperOptions?) Read()
    {
        var (assets, adAssets) = reader.Take();
        DataFolder.Make(dataDir);
        Preferences = Preferences.Open(Path.Combine(dataDir, "preferences.json"), Log);
        var ads = new AdNetworkOptions
        {
            FillRate = Options.AdFillRate,
            LoadDelay = Options.AdLoadDelay,
            ShowFailureRate = Options.AdShowFailure,
            AutoClose = Options.Headless, // no one clicks in a headless run
        };
        return (assets, Preferences, ServiceWrapperOptions.ForDataDirectory(adAssets, dataDir, Options.AdBackEnd, Options.RemoteConfig, ads));
    }
}
