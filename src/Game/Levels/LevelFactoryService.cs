using MergeRover.Engine.Storage;
using MergeRover.Game.Directors;
using R3;

namespace MergeRover.Game.Levels;

/// <summary>
/// Owns the level index, kept in the preferences under "LevelIndex": the first Ready of a scene plays the
/// stored level, a later Ready the next one unless it is a retry.
/// </summary>
public sealed class LevelFactoryService : IDisposable
{
    public const string SaveName = "LevelIndex";

    private readonly Subject<Unit> _createLevel;
    private readonly ReactiveProperty<int> _levelIndex;
    private readonly IDisposable _writer;
    private bool _isWakeUpFirstCreated;

    public LevelFactoryService(Preferences preferences)
    {
        _createLevel = new Subject<Unit>();
        // An index below 0 can only come from an edited file; the game starts over from the first world.
        _levelIndex = new ReactiveProperty<int>(Math.Max(0, preferences.GetInt(SaveName, 0)));
        _writer = _levelIndex.Subscribe(preferences, static (i, p) => p.SetInt(SaveName, i));
    }

    /// <summary>The 0-based index of the current level; worlds are shown from 1.</summary>
    public ReadOnlyReactiveProperty<int> LevelIndex => _levelIndex;

    /// <summary>Asks for the level of the current index to be built.</summary>
    public Observable<Unit> CreateLevel => _createLevel;

    public void InitializeOnReady(ReadyStateMessage readyStateMessage)
    {
        if (!_isWakeUpFirstCreated) _isWakeUpFirstCreated = true;
        else if (!readyStateMessage.IsRetry) _levelIndex.Value++;
        _createLevel.OnNext(Unit.Default);
    }

    public void Dispose()
    {
        _writer.Dispose();
        _levelIndex.Dispose();
        _createLevel.Dispose();
    }
}
