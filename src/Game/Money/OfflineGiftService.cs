using MergeRover.Engine.Logging;
using MergeRover.Engine.Storage;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Entities;

namespace MergeRover.Game.Money;

/// <summary>
/// The offline gift: measured when the scene loads, decided once at the first Ready (an amount, or
/// cancelled when the time away is not enough), and the bought gift level.
/// </summary>
public sealed class OfflineGiftService : IDisposable
{
    /// <summary>The name of the gift's equipment level, and so of its preferences key.</summary>
    public const string LevelName = "OfflineGift";

    private readonly OfflineTime _offlineTime;
    private readonly TaskCompletionSource<int> _checkOfflineGift = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public OfflineGiftService(EquipmentSettings equipmentSettings, Preferences preferences, Log log, ILocalClock clock)
    {
        _offlineTime = new OfflineTime(preferences, log, clock);
        OfflineGiftLevel = new OfflineGiftLevel(LevelName, equipmentSettings.offlineLevelFactors, preferences, log);
    }

    /// <summary>Completes with the gift at the first Ready, or is cancelled when the time away is not enough.</summary>
    public Task<int> CheckOfflineGift => _checkOfflineGift.Task;

    public OfflineGiftLevel OfflineGiftLevel { get; }

    /// <summary>Decides the gift, once per scene load.</summary>
    public void InitializeOnReady()
    {
        if (_checkOfflineGift.Task.IsCompleted) return;
        if (!_offlineTime.EnoughOfflineTime)
        {
            _checkOfflineGift.TrySetCanceled();
            return;
        }

        var amount = OfflineGiftLevel.GetValuePerSeconds() * _offlineTime.OfflineSeconds;
        _checkOfflineGift.TrySetResult(MoneyMath.FloorToAmount(amount));
    }

    /// <summary>Play starts: the time away counts from now.</summary>
    public void InitializeOnPlay() => _offlineTime.RecordTime();

    /// <summary>Raises the gift level when the upgrade bought is the offline gift's.</summary>
    public void TryEquipmentLevelUp(LevelUpSelectionType selectedType)
    {
        if (selectedType == LevelUpSelectionType.OfflineGift) OfflineGiftLevel.LevelUpEquipment();
    }

    /// <summary>The gift was taken: the time away counts from now.</summary>
    public void EarnOfflineGift() => _offlineTime.RecordTime();

    public void Dispose()
    {
        _checkOfflineGift.TrySetCanceled();
        _offlineTime.Dispose();
        OfflineGiftLevel.Dispose();
    }
}
