using MergeRover.Engine.Storage;
using MergeRover.Game.Directors;
using R3;

namespace MergeRover.Game.Jackpot;

/// <summary>Counts the jackpot keys held, kept between runs, and asks for the jackpot screen at the third.</summary>
public sealed class JackpotService : IDisposable
{
    /// <summary>The preferences key of the count.</summary>
    public const string SaveName = "JackPotKey";

    /// <summary>Keys that open the jackpot.</summary>
    public const int KeysPerJackpot = 3;

    private readonly ReactiveProperty<int> _jackpotKeyCount;
    private readonly Subject<ModalRequestInfo> _jackpotInvoke = new();
    private readonly IDisposable _writer;

    public JackpotService(Preferences preferences)
    {
        _jackpotKeyCount = new ReactiveProperty<int>(preferences.GetInt(SaveName, 0));
        // Only changes are stored: the loaded value is not written back.
        _writer = _jackpotKeyCount.Skip(1).Subscribe(preferences, static (count, prefs) => prefs.SetInt(SaveName, count));
    }

    /// <summary>Keys held; replays the current value.</summary>
    public ReadOnlyReactiveProperty<int> JackpotKeyCount => _jackpotKeyCount;

    /// <summary>A jackpot-screen request each time the keys are complete.</summary>
    public Observable<ModalRequestInfo> JackpotInvoke => _jackpotInvoke;

    /// <summary>Counts one collected key; the third asks for the jackpot and starts the count again.</summary>
    public void AddJackpotKey()
    {
        _jackpotKeyCount.Value++;
        if (_jackpotKeyCount.Value < KeysPerJackpot) return;
        _jackpotInvoke.OnNext(ModalRequestInfo.CreateJackpot());
        _jackpotKeyCount.Value = 0;
    }

    public void Dispose()
    {
        _writer.Dispose();
        _jackpotKeyCount.Dispose();
        _jackpotInvoke.Dispose();
    }
}
