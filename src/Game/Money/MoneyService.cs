using MergeRover.Engine.Storage;
using R3;

namespace MergeRover.Game.Money;

/// <summary>
/// The coin balance kept between runs, and the coins a level has earned until its result screen settles
/// them. Every sum saturates at int.MaxValue.
/// </summary>
public sealed class MoneyService : IDisposable
{
    /// <summary>The preferences key of the balance.</summary>
    public const string SaveName = "Money";

    private readonly ReactiveProperty<int> _money;
    private readonly IDisposable _writer;
    private int _defaultFinishEarn;
    private int _defaultFailEarn;

    public MoneyService(Preferences preferences)
    {
        _money = new ReactiveProperty<int>(preferences.GetInt(SaveName, 0));
        // The loaded value is written back at once, so the key exists from the first run on.
        _writer = _money.Subscribe(preferences, static (value, prefs) => prefs.SetInt(SaveName, value));
    }

    /// <summary>The balance; replays the current value.</summary>
    public ReadOnlyReactiveProperty<int> Money => _money;

    /// <summary>Drops a finish earn that was never credited.</summary>
    public void InitializeOnReady() => _defaultFinishEarn = 0;

    /// <summary>The won level's earn, pending until the win screen reports its choice.</summary>
    public void InitializeOnFinish(int defaultEarn) => _defaultFinishEarn = defaultEarn;

    /// <summary>The lost level's earn, pending until a retry credits it.</summary>
    public void InitializeOnFail(int defaultEarn) => _defaultFailEarn = defaultEarn;

    /// <summary>Credits the finish earn, plus <paramref name="multiplier"/> times it with the extra earn, once.</summary>
    public void DeterminedAdReward(bool isAdditionalEarn, int multiplier)
    {
        long earn = _defaultFinishEarn;
        Add(earn + (isAdditionalEarn ? multiplier * earn : 0L));
        _defaultFinishEarn = 0;
    }

    /// <summary>Credits the fail earn once.</summary>
    public void DeterminedFailReward()
    {
        Add(_defaultFailEarn);
        _defaultFailEarn = 0;
    }

    /// <summary>Takes the price; the caller checks first that the balance covers it.</summary>
    public void SpentForEquipment(int price) => Add(-(long)price);

    public void EarnOfflineGift(int amount) => Add(amount);

    public void EarnJackpot(int amount) => Add(amount);

    public void Dispose()
    {
        _writer.Dispose();
        _money.Dispose();
    }

    private void Add(long amount) => _money.Value = MoneyMath.Saturate(_money.Value + amount);
}
