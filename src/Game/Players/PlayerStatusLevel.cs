using System.Collections.Immutable;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Storage;
using MergeRover.Game.Common;
using R3;

namespace MergeRover.Game.Players;

/// <summary>
/// An in-run status level (starts over at every level) plus a bought equipment level kept in the preferences
/// under the name followed by "EquipmentLevel"; the value is the table value of the status level plus the
/// equipment polynomial.
/// </summary>
public sealed class PlayerStatusLevel : IDisposable
{
    private readonly string _name;
    private readonly ReactiveProperty<int> _statusLevel;
    private readonly ReactiveProperty<int> _equipmentLevel;
    private readonly int _initialLevel;
    private readonly ImmutableArray<float> _valueByLevel;
    private readonly FactorCalculator _equipmentFactor;
    private readonly CompositeDisposable _disposable = new();

    public PlayerStatusLevel(string name, int initialLevel, ImmutableArray<float> valueByLevel,
        ImmutableArray<float> equipmentLevelFactor, Preferences preferences, Log log)
    {
        _name = name;
        _initialLevel = initialLevel;
        _valueByLevel = valueByLevel.IsDefault ? [] : valueByLevel;
        _equipmentFactor = new FactorCalculator(equipmentLevelFactor);
        var key = name + "EquipmentLevel";
        _statusLevel = new ReactiveProperty<int>(initialLevel);
        _equipmentLevel = new ReactiveProperty<int>(preferences.GetInt(key, 0));
        _statusLevel.Subscribe(l => log.Info(string.Format("{0} Status Level: {1}", _name, l))).AddTo(_disposable);
        _equipmentLevel.Subscribe(l =>
        {
            log.Info(string.Format("{0} Equipment Level: {1}", _name, l));
            preferences.SetInt(key, l);
        }).AddTo(_disposable);
    }

    /// <summary>A new derived value on each call: the status value, sent when it changes.</summary>
    public ReadOnlyReactiveProperty<float> StatusValue =>
        _statusLevel
            .CombineLatest(_equipmentLevel, (status, equipment) =>
                _equipmentFactor.CalcForward(equipment) + LevelTable.ValueAt(_valueByLevel, status))
            .ToReadOnlyReactiveProperty()
            .AddTo(_disposable);

    public ReadOnlyReactiveProperty<int> EquipmentLevel => _equipmentLevel;

    /// <summary>The status level while it can still rise within the table, else -1.</summary>
    public int GetStatusLevelIfMaxMinus() => _statusLevel.Value < _valueByLevel.Length - 1 ? _statusLevel.Value : -1;

    public void LevelUpStatus() => _statusLevel.Value++;

    public void LevelUpEquipment() => _equipmentLevel.Value++;

    public void Initialize() => _statusLevel.Value = _initialLevel;

    public void Dispose()
    {
        _disposable.Dispose();
        _statusLevel.Dispose();
        _equipmentLevel.Dispose();
    }
}
