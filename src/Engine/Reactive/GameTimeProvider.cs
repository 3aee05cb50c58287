/*
 * Exposes a game clock as a TimeProvider whose timers are polled rather than run by the system.
 * CreateTimer arms a timer through Change, which stores an absolute due time in clock seconds and
 * lists the timer; Tick compares those times with the clock and runs the callbacks on its caller's
 * thread. Without calls to Tick no timer fires.
 */
using MergeRover.Engine.Time;

namespace MergeRover.Engine.Reactive;

/// <summary>
/// A .NET time provider on one of the game's clocks, for R3's time-based operators. Timers fire in the
/// frame's task phase, so a scaled timer stands still while the game is paused.
/// </summary>
public sealed class GameTimeProvider : TimeProvider
{
    private readonly GameTime _time;
    private readonly ClockKind _clock;
    private readonly List<FrameTimer> _timers = [];
    private readonly DateTimeOffset _epoch = DateTimeOffset.UtcNow;

    public GameTimeProvider(GameTime time, ClockKind clock)
    {
        _time = time;
        _clock = clock;
    }

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => (long)(_time.Now(_clock) * TimeSpan.TicksPerSecond);

    public override DateTimeOffset GetUtcNow() => _epoch + TimeSpan.FromSeconds(_time.Now(_clock));

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new FrameTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Fires the timers that are due; called once per frame.</summary>
    public void Tick(Action<Exception> onError)
    {
        if (_timers.Count == 0) return;
        var now = _time.Now(_clock);
        var due = ArrayPoolList.Rent();
        // Due timers are copied out first, since a callback may create or re-arm a timer and so
        // add to _timers, which would break this enumeration.
        foreach (var t in _timers)
            if (t.Active && now >= t.Due) due.Add(t);
        foreach (var t in due)
        {
            // An earlier callback in this pass may have disposed this timer or moved its due time.
            if (!t.Active || now < t.Due) continue;
            // Rescheduled before firing, so a Change or Dispose inside the callback has the last
            // word. Due moves by whole periods to avoid drift: due 10, period 1, now 10.2 gives
            // 11, not 11.2.
            if (t.Period > 0) t.Due += Math.Max(t.Period, now - t.Due - (now - t.Due) % t.Period);
            else t.Active = false;
            try
            {
                t.Fire();
            }
            catch (Exception e)
            {
                onError(e);
            }
        }

        ArrayPoolList.Return(due);
        // Stopping a timer only clears Active; its entry is dropped here.
        _timers.RemoveAll(t => !t.Active);
    }

    private void Schedule(FrameTimer t)
    {
        if (!_timers.Contains(t)) _timers.Add(t);
    }

    private sealed class FrameTimer(GameTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        public bool Active;
        public double Due;
        public double Period;

        public void Fire() => callback(state);

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (dueTime == Timeout.InfiniteTimeSpan)
            {
                Active = false;
                return true;
            }

            Due = owner._time.Now(owner._clock) + Math.Max(0, dueTime.TotalSeconds);
            // A zero or infinite period makes the timer one-shot.
            Period = period == Timeout.InfiniteTimeSpan ? 0 : Math.Max(0, period.TotalSeconds);
            Active = true;
            owner.Schedule(this);
            return true;
        }

        public void Dispose() => Active = false;

        public ValueTask DisposeAsync()
        {
            Active = false;
            return ValueTask.CompletedTask;
        }
    }

    private static class ArrayPoolList
    {
        [ThreadStatic] private static List<FrameTimer>? _cached;

        public static List<FrameTimer> Rent()
        {
            var l = _cached ?? [];
            // Emptying the cache gives a nested Tick its own list.
            _cached = null;
            return l;
        }

        public static void Return(List<FrameTimer> l)
        {
            l.Clear();
            _cached = l;
        }
    }
}
