using MergeRover.Engine.Storage;
using R3;

namespace MergeRover.Game.Sounds;

/// <summary>The one setting, sound on or off, kept in the preferences; a first run starts silent.</summary>
public sealed class SoundService : IDisposable
{
    /// <summary>The preferences key: 1 for on, 0 for off.</summary>
    public const string SoundEnabledSaveName = "SoundEnabled";

    private readonly ReactiveProperty<bool> _isEnabled;
    private readonly IDisposable _writer;

    public SoundService(Preferences preferences)
    {
        _isEnabled = new ReactiveProperty<bool>(preferences.GetInt(SoundEnabledSaveName, 0) != 0);
        // The loaded value is written back at once, so the key exists from the first run on.
        _writer = _isEnabled.Subscribe(preferences, static (on, p) => p.SetInt(SoundEnabledSaveName, on ? 1 : 0));
    }

    /// <summary>The setting; replays the current value.</summary>
    public ReadOnlyReactiveProperty<bool> Enabled => _isEnabled;

    public void SetEnabled(bool isEnabled) => _isEnabled.Value = isEnabled;

    public void Dispose()
    {
        _writer.Dispose();
        _isEnabled.Dispose();
    }
}
