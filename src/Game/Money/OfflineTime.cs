using System.Globalization;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Storage;
using R3;

namespace MergeRover.Game.Money;

/// <summary>
/// The offline clock: the last time play started, kept between runs, and how long ago that was when the
/// scene loaded. A missing time counts as now, and so does one that does not parse (after a warning).
/// </summary>
public sealed class OfflineTime : IDisposable
{
    /// <summary>The preferences key of the last active time.</summary>
    public const string SaveName = "OfflineTime";

    /// <summary>Seconds away that do not yet earn a gift.</summary>
    public const long ThresholdDiff = 3600;

    private readonly ReactiveProperty<long> _lastTime;
    private readonly IDisposable _writer;
    private readonly ILocalClock _clock;

    public OfflineTime(Preferences preferences, Log log, ILocalClock clock)
    {
        _clock = clock;
        var last = preferences.HasKey(SaveName) ? Parse(preferences) : GetNow();
        _lastTime = new ReactiveProperty<long>(last);
        _writer = _lastTime.Subscribe(value =>
        {
            preferences.SetString(SaveName, value.ToString(CultureInfo.InvariantCulture));
            log.Info(string.Format(CultureInfo.InvariantCulture, "OfflineTime: {0}", value));
        });

        // A clock set back since the last start gives a negative time away: no gift.
        var elapsed = GetNow() - last;
        if (elapsed <= ThresholdDiff) return;
        OfflineSeconds = MoneyMath.Saturate(elapsed);
        EnoughOfflineTime = true;
        log.Info(string.Format(CultureInfo.InvariantCulture, "OfflineTime Enough: {0}", OfflineSeconds));
    }

    /// <summary>Seconds away at scene load when that was more than an hour, else 0.</summary>
    public int OfflineSeconds { get; }

    public bool EnoughOfflineTime { get; }

    /// <summary>Makes now the last active time.</summary>
    public void RecordTime() => _lastTime.Value = GetNow();

    /// <summary>Whole seconds since 1970 by the local clock.</summary>
    public long GetNow() => _clock.GetNow();

    public void Dispose()
    {
        _writer.Dispose();
        _lastTime.Dispose();
    }

    private long Parse(Preferences preferences)
    {
        var text = preferences.GetString(SaveName);
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return value;
        // Counted as 1970, a damaged time would pay decades of gift; as now, it pays nothing this run.
        preferences.ReportBadValue(SaveName, $"holds \"{text}\", which is not a time; the clock starts now");
        return GetNow();
    }
}
