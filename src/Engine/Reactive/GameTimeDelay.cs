using MergeRover.Engine.Time;
using R3;

namespace MergeRover.Engine.Reactive;

public static class GameTimeDelay
{
    /// <summary>
    /// Passes each value the given seconds of the clock after it came, in the order the values came: checked on the
    /// per-frame stream, so a value comes out on the first frame on which its time is up, and on the scaled clock
    /// it waits out a pause. Errors pass at once; completion comes after the values still waiting. Unlike R3's
    /// Delay on a time provider, passing a value allocates nothing once the subscription's queue has grown.
    /// </summary>
    public static Observable<T> Delay<T>(this Observable<T> source, float seconds, FrameStreams streams,
        ClockKind clock = ClockKind.Scaled) =>
        Observable.Create<T, (Observable<T> Source, float Seconds, FrameStreams Streams, ClockKind Clock)>(
            (source, seconds, streams, clock),
            static (observer, s) =>
            {
                var line = new Line<T>(observer, s.Seconds, s.Streams, s.Clock);
                var subscription = s.Source.Subscribe(
                    line,
                    static (v, l) => l.Add(v),
                    static (e, l) => l.Error(e),
                    static (r, l) => l.Complete(r));
                return Disposable.Combine(subscription, line);
            });

    /// <summary>The values of one subscription waiting for their time, with the frame listener that lets them out.</summary>
    private sealed class Line<T> : IDisposable
    {
        private readonly Observer<T> _observer;
        private readonly GameTimeProvider _clock;
        private readonly long _delay;
        private readonly Queue<(long Due, T Value)> _waiting = new();
        private readonly FrameSlot _slot;
        private Result? _completion;
        private bool _disposed;

        public Line(Observer<T> observer, float seconds, FrameStreams streams, ClockKind clock)
        {
            _observer = observer;
            _clock = clock == ClockKind.Scaled ? streams.Scaled : streams.Unscaled;
            var delay = float.IsNaN(seconds) ? 0.0 : Math.Max(0.0, seconds);
            _delay = (long)(delay * _clock.TimestampFrequency);
            _slot = streams.Update.CreateSlot(Release);
        }

        public void Add(T value)
        {
            if (_disposed || _completion is not null) return;
            _waiting.Enqueue((_clock.GetTimestamp() + _delay, value));
            if (!_slot.IsJoined) _slot.Join();
        }

        public void Error(Exception e)
        {
            if (!_disposed) _observer.OnErrorResume(e);
        }

        public void Complete(Result result)
        {
            if (_disposed) return;
            if (_waiting.Count == 0) _observer.OnCompleted(result);
            else _completion = result;
        }

        private void Release()
        {
            var now = _clock.GetTimestamp();
            while (_waiting.Count > 0 && _waiting.Peek().Due <= now)
            {
                _observer.OnNext(_waiting.Dequeue().Value);
                if (_disposed) return;
            }

            if (_waiting.Count > 0) return;
            _slot.Leave();
            if (_completion is { } result)
            {
                _completion = null;
                _observer.OnCompleted(result);
            }
        }

        public void Dispose()
        {
            _disposed = true;
            _waiting.Clear();
            _slot.Dispose();
        }
    }
}
