using System.Collections.Immutable;
using System.Globalization;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Storage;
using MergeRover.Game.Common;
using R3;

namespace MergeRover.Game.Money;

/// <summary>The bought level of an equipment upgrade kept between runs, and the effect curve over it.</summary>
public sealed class OfflineGiftLevel : IDisposable
{
    private readonly ReactiveProperty<int> _equipmentLevel;
    private readonly FactorCalculator _equipmentFactor;
    private readonly CompositeDisposable _disposable = new();

    public OfflineGiftLevel(string name, ImmutableArray<float> equipmentLevelFactor, Preferences preferences, Log log)
    {
        Name = name;
        SaveName = name + "EquipmentLevel";
        _equipmentFactor = new FactorCalculator(equipmentLevelFactor);
        _equipmentLevel = new ReactiveProperty<int>(preferences.GetInt(SaveName, 0));
        _equipmentLevel
            .Subscribe(level => log.Info(string.Format(CultureInfo.InvariantCulture, "{0} Equipment Level: {1}", name, level)))
            .AddTo(_disposable);
        _equipmentLevel.Subscribe(level => preferences.SetInt(SaveName, level)).AddTo(_disposable);
    }

    public string Name { get; }

    /// <summary>The preferences key: the name followed by "EquipmentLevel".</summary>
    public string SaveName { get; }

    public ReadOnlyReactiveProperty<int> EquipmentLevel => _equipmentLevel;

    /// <summary>Coins per second away at the current level.</summary>
    public float GetValuePerSeconds() => _equipmentFactor.CalcForward(_equipmentLevel.Value);

    public void LevelUpEquipment() => _equipmentLevel.Value++;

    public void Dispose()
    {
        _disposable.Dispose();
        _equipmentLevel.Dispose();
    }
}
