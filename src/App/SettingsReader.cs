using MergeRover.Engine.Tasks;
using MergeRover.Game.Directors.Settings;
using MergeRover.Wrappers;

namespace MergeRover.App;

/// <summary>
/// Reads the game's and the advertising's settings files on a thread of its own, so that start-up can go on
/// with what does not need them meanwhile; <see cref="Take"/> waits for the files and throws what reading them
/// threw.
/// </summary>
internal sealed class SettingsReader
{
    private readonly BackgroundValue<(SettingsAssets Game, WrapperAssets Ads)> _read;

    private SettingsReader(string assetsDir) =>
        _read = new("Settings reader", () => (SettingsAssets.Load(assetsDir), WrapperAssets.Load(assetsDir)));

    public static SettingsReader Start(string assetsDir) => new(assetsDir);

    /// <exception cref="SettingsException">A file is missing or wrong.</exception>
    public (SettingsAssets Game, WrapperAssets Ads) Take() => _read.Value;
}
