using System.Diagnostics;

namespace MergeRover.Engine.Hosting;

/// <summary>
/// Keeps a loop from running frames faster than its period by sleeping between them, so a machine pays only for
/// the frames it shows. Two ways: <see cref="Always"/> keeps a steady beat (a headless run in real time);
/// otherwise the pacer waits only once the last frames keep coming inside one period, which happens when the window's
/// vsync is asked for but not honoured (a virtual display, some drivers, a hidden window): where vsync holds, showing
/// a frame already waits for the display, and a second wait would make frames miss their refresh.
/// </summary>
public sealed class FramePacer
{
    /// <summary>The last frames whose median time decides whether vsync holds.</summary>
    public const int Window = 15;

    /// <summary>
    /// Frames whose median time (without the pacer's own wait) is under this share of the period did not wait for the
    /// display: where vsync holds, frames are a period apart or a few periods, and one short frame moves no median.
    /// </summary>
    public const double FastShare = 0.98;

    private readonly Func<long> _now;
    private readonly Action<long> _sleep;
    private readonly long _frequency;
    private long _period;
    private long _last;
    private bool _started;
    private readonly long[] _recent = new long[Window];
    private int _seen;

    /// <param name="periodSeconds">The shortest time from one frame to the next.</param>
    /// <param name="always">Wait every frame for the next beat instead of only when vsync does not hold.</param>
    public FramePacer(double periodSeconds, bool always)
        : this(periodSeconds, always, Stopwatch.GetTimestamp, Sleeper.Sleep, Stopwatch.Frequency)
    {
    }

    /// <param name="periodSeconds">The shortest time from one frame to the next.</param>
    /// <param name="always">Wait every frame for the next beat instead of only when vsync does not hold.</param>
    /// <param name="now">The clock, in ticks of <paramref name="frequency"/> a second.</param>
    /// <param name="sleep">Sleeps at least the given ticks.</param>
    /// <param name="frequency">Ticks of <paramref name="now"/> a second.</param>
    internal FramePacer(double periodSeconds, bool always, Func<long> now, Action<long> sleep, long frequency)
    {
        _now = now;
        _sleep = sleep;
        _frequency = frequency;
        Always = always;
        PeriodSeconds = periodSeconds;
    }

    public bool Always { get; }

    public double PeriodSeconds
    {
        get => _period / (double)_frequency;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _period = Math.Max(1, (long)(value * _frequency));
        }
    }

    /// <summary>True while frames are held to the period (always so when <see cref="Always"/>).</summary>
    public bool Capping { get; private set; }

    /// <summary>
    /// Call once a frame has been shown: sleeps as long as the frame's beat asks. The first call only starts the
    /// clock.
    /// </summary>
    public void EndFrame()
    {
        var now = _now();
        if (!_started)
        {
            _started = true;
            _last = now;
            Capping = Always;
            return;
        }

        if (Always)
        {
            // A steady beat: the next frame is due one period after the last was; a loop that fell more than a
            // period behind starts its beat again instead of running a burst of frames to catch up.
            var due = _last + _period;
            if (now < due) _sleep(due - now);
            _last = now - due > _period ? now : due;
            return;
        }

        _recent[_seen++ % Window] = now - _last;
        if (_seen >= Window)
        {
            var median = Median();
            // On once frames keep coming inside a period; off once they take a period or more by themselves.
            if (median < _period * FastShare) Capping = true;
            else if (median >= _period) Capping = false;
        }

        if (Capping && now - _last < _period)
        {
            _sleep(_last + _period - now);
            now = _now();
        }

        // Measured from when the frame really began, so frames are never closer than one period.
        _last = now;
    }

    private long Median()
    {
        Span<long> sorted = stackalloc long[Window];
        _recent.CopyTo(sorted);
        sorted.Sort();
        return sorted[Window / 2];
    }
}
