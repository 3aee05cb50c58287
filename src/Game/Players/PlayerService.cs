using MergeRover.Engine.Logging;
using MergeRover.Engine.Reactive;
using MergeRover.Engine.Time;
using MergeRover.Engine.Storage;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Entities;
using R3;

namespace MergeRover.Game.Players;

/// <summary>
/// The player's run values: life, experience with the player level that follows from it, and the speed level
/// with its bought equipment level.
/// </summary>
public sealed class PlayerService : IDisposable
{
    /// <summary>Lives at the start of a run and after a continue.</summary>
    public const float MaxLife = 5f;

    /// <summary>Unscaled seconds between a new player level and its level-up screen.</summary>
    public const float LevelUpUiDelay = 1.5f;

    private readonly ReactiveProperty<float> _life = new(0f);
    private readonly ReactiveProperty<int> _cumulativeExperiencePoint = new(0);
    private readonly PlayerLevelStrategy _playerLevelStrategy;
    private readonly FrameStreams _streams;
    private readonly CompositeDisposable _disposable = new();
    private bool _isPlayState;

    public PlayerService(PlayerSettings playerSettings, EquipmentSettings equipmentSettings, Preferences preferences,
        Log log, FrameStreams streams)
    {
        _streams = streams;
        _playerLevelStrategy = new PlayerLevelStrategy(playerSettings.playerLevelFactorA, 0f);
        PlayerSpeedLevel = new PlayerStatusLevel("PlayerSpeed", 0, playerSettings.playerSpeedByLevel,
            equipmentSettings.speedLevelFactors, preferences, log);
        OnLifeZero = _life
            .Pairwise()
            .Where(static p => p.Previous > 0f && p.Current <= 0f)
            .AsUnitObservable();
    }

    public ReadOnlyReactiveProperty<float> Life => _life;

    /// <summary>A new derived value on each call: true while the life is above 0.</summary>
    public ReadOnlyReactiveProperty<bool> EnableDamagedCollision =>
        _life.Select(static l => l > 0f).ToReadOnlyReactiveProperty().AddTo(_disposable);

    /// <summary>Sends when the life falls from above 0 to 0 or below.</summary>
    public Observable<Unit> OnLifeZero { get; }

    public PlayerStatusLevel PlayerSpeedLevel { get; }

    public void ChangeStateInitialize(StateType stateType)
    {
        switch (stateType)
        {
            case StateType.Play:
                _life.Value = MaxLife;
                break;
            case StateType.Ready:
                _life.Value = MaxLife;
                _cumulativeExperiencePoint.Value = 0;
                PlayerSpeedLevel.Initialize();
                break;
        }

        _isPlayState = stateType == StateType.Play;
    }

    public void Hit(float damage) => _life.Value -= damage;

    /// <summary>Adds experience one point at a time, so every level on the way is seen.</summary>
    public void AddExperience(int point)
    {
        for (var i = 0; i < point; i++) _cumulativeExperiencePoint.Value++;
    }

    /// <summary>A new derived value on each call: the experience gauge's record.</summary>
    public ReadOnlyReactiveProperty<PlayerExperiencePointInfo> GetPlayerExperiencePoint() =>
        _cumulativeExperiencePoint
            .Select(_playerLevelStrategy, static (e, s) =>
            {
                var level = s.ExperiencePointToLevel(e);
                return new PlayerExperiencePointInfo(s.RequiredExperiencePointAtLevel(level), e,
                    s.RequiredExperiencePointAtLevel(level + 1), level);
            })
            .ToReadOnlyReactiveProperty()
            .AddTo(_disposable);

    /// <summary>
    /// Each new player level above 0. The drop to 0 at a new run is not sent, so reaching level 1 again is.
    /// </summary>
    public Observable<int> GetPlayerLevelUp() =>
        _cumulativeExperiencePoint
            .Select(_playerLevelStrategy, static (e, s) => s.ExperiencePointToLevel(e))
            .DistinctUntilChanged()
            .Where(static l => l > 0);

    /// <summary>The new player levels, each 1.5 s of unscaled time later, and only if play is on by then.</summary>
    public Observable<int> GetPlayerLevelUpUITiming() =>
        GetPlayerLevelUp()
            .Delay(LevelUpUiDelay, _streams, ClockKind.Unscaled)
            .Where(this, static (_, s) => s._isPlayState);

    public PlayerStatusLevelUpSelectionInfo GetLevelUpStatus() => new(PlayerSpeedLevel.GetStatusLevelIfMaxMinus());

    public void TryStatusLevelUp(LevelUpSelectionType selectedType)
    {
        if (selectedType == LevelUpSelectionType.Speed) PlayerSpeedLevel.LevelUpStatus();
    }

    public void TryEquipmentLevelUp(LevelUpSelectionType selectedType)
    {
        if (selectedType == LevelUpSelectionType.Speed) PlayerSpeedLevel.LevelUpEquipment();
    }

    public void Dispose()
    {
        _disposable.Dispose();
        PlayerSpeedLevel.Dispose();
        _life.Dispose();
        _cumulativeExperiencePoint.Dispose();
    }
}
