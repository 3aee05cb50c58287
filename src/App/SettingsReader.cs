using System.Runtime.ExceptionServices;
using MergeRover.Wrappers;

namespace MergeRover.App;

/// <summary>
/// Reads the game's and the advertising's settings files on a thread of its own, so that start-up can go on
/// with what does not need them meanwhile; <see cref="Take"/> waits for the files and throws what reading them
/// threw.
/// </summary>
internal sealed class SettingsReader
{
    private readonly Thread _thread;
    private (SettingsAssets Game, WrapperAssets Ads)? _read;
    private ExceptionDispatchInfo? _failure;

    private SettingsReader(string assetsDir)
    {
        _thread = new Thread(() =>
        {
            try
            {
                _read = (SettingsAssets.Load(assetsDir), WrapperAssets.Load(assetsDir));
            }
            catch (Exception e)
            {
                _failure = ExceptionDispatchInfo.Capture(e);
            }
        })
        { IsBackground = true, Name = "Settings reader" };
    }

    public static SettingsReader Start(string assetsDir)
    {
        var reader = new SettingsReader(assetsDir);
        reader._thread.UnsafeStart(); // it needs nothing from this thread's execution context, so none is captured
        return reader;
    }

    /// <exception cref="SettingsException">A file is missing or wrong.</exception>
    public (SettingsAssets Game, WrapperAssets Ads) Take()
    {
        _thread.Join();
        _failure?.Throw();
        return _read!.Value;
    }
}
