using System.Collections.Immutable;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Storage;
using MergeRover.Game.Common;
using R3;

namespace MergeRover.Game.Players;

/// <summary>
/// The fire interval: an in-run level that starts over every run, scaled by a bought equipment level that
/// the preferences keep under the name followed by "EquipmentLevel".
/// </summary>
public sealed class PlayerWeaponInterval : IDisposable
{
    /// <summary>No interval is shorter than this, so a volley loop can never spin without end.</summary>
    public const float MinInterval = 0.01f;

    private readonly ImmutableArray<float> _intervalByLevel;
    private readonly ReactiveProperty<int> _intervalLevel = new(0);
    private readonly ReactiveProperty<int> _equipmentLevel;
    private readonly FactorCalculator _equipmentFactor;
    private readonly CompositeDisposable _disposable = new();

    public PlayerWeaponInterval(string name, ImmutableArray<float> intervalByLevel, FactorCalculator equipmentLevelFactor,
        Preferences preferences, Log log)
    {
        _intervalByLevel = intervalByLevel;
        _equipmentFactor = equipmentLevelFactor;
        var key = name + "EquipmentLevel";
        _equipmentLevel = new ReactiveProperty<int>(preferences.GetInt(key, 0));
        _intervalLevel
            .Subscribe((log, name), static (level, s) => s.log.Info($"{s.name} Status Level: {level}"))
            .AddTo(_disposable);
        _equipmentLevel
            .Subscribe((log, name), static (level, s) => s.log.Info($"{s.name} Equipment Level: {level}"))
            .AddTo(_disposable);
        // The current value is written back at once, then every change.
        _equipmentLevel
            .Subscribe((preferences, key), static (level, s) => s.preferences.SetInt(s.key, level))
            .AddTo(_disposable);
    }

    /// <summary>Seconds between bullet volleys; a new derived value on each call, sending only changes.</summary>
    public ReadOnlyReactiveProperty<float> Interval =>
        Observable.CombineLatest(_intervalLevel, _equipmentLevel, IntervalAt).ToReadOnlyReactiveProperty();

    public ReadOnlyReactiveProperty<int> EquipmentLevel => _equipmentLevel;

    public (int Current, int Max) GetIntervalLevelCurrentAndMax() => (_intervalLevel.Value, _intervalByLevel.Length - 1);

    public void LevelUpInterval() => _intervalLevel.Value++;

    public void LevelUpEquipment() => _equipmentLevel.Value++;

    public void Initialize() => _intervalLevel.Value = 0;

    private float IntervalAt(int level, int equipmentLevel) =>
        MathF.Max(_equipmentFactor.CalcForward(equipmentLevel) * LevelTable.ValueAt(_intervalByLevel, level), MinInterval);

    public void Dispose()
    {
        _disposable.Dispose();
        _intervalLevel.Dispose();
        _equipmentLevel.Dispose();
    }
}
