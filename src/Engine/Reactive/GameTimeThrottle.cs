using MergeRover.Engine.Time;
using R3;

namespace MergeRover.Engine.Reactive;

public static class GameTimeThrottle
{
    /// <summary>
    /// Passes a value, then drops values until the interval of the clock has passed since the last one passed.
    /// On the per-frame stream this is a timer that fires on the first frame and then on the first frame on
    /// which at least the interval has passed; on the scaled clock it stands still while paused.
    /// </summary>
    public static Observable<T> ThrottleFirst<T>(this Observable<T> source, float seconds, GameTime time,
        ClockKind clock = ClockKind.Scaled) =>
        Observable.Create<T, (Observable<T> Source, float Seconds, GameTime Time, ClockKind Clock)>(
            (source, seconds, time, clock),
            static (observer, s) =>
            {
                var gate = new Gate(s.Seconds, s.Time, s.Clock);
                return s.Source.Subscribe(
                    (observer, gate),
                    static (v, st) =>
                    {
                        if (st.gate.TryPass()) st.observer.OnNext(v);
                    },
                    static (e, st) => st.observer.OnErrorResume(e),
                    static (r, st) => st.observer.OnCompleted(r));
            });

    private sealed class Gate(float seconds, GameTime time, ClockKind clock)
    {
        private ThrottleGate _gate = new(seconds, clock);

        public bool TryPass() => _gate.TryPass(time);
    }
}
