using System.Runtime.CompilerServices;
using MergeRover.Engine.Time;

namespace MergeRover.Engine.Tweens;

/// <summary>
/// One running value animation, advanced once a frame by its <see cref="TweenRunner"/>. Await it (or its
/// <see cref="Task"/>) for the end: it completes after setting the end value, and ends as cancelled when
/// killed, the value staying where it stood.
/// </summary>
public abstract class Tween
{
    private readonly TaskCompletionSource _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private CancellationTokenRegistration _registration;

    private protected Tween(float duration, ClockKind clock, Ease ease, double startTime)
    {
        Duration = float.IsNaN(duration) ? 0f : Math.Max(0f, duration);
        Clock = clock;
        Ease = ease;
        StartTime = startTime;
    }

    public float Duration { get; }

    public ClockKind Clock { get; }

    public Ease Ease { get; }

    /// <summary>Seconds of its clock at which it started.</summary>
    public double StartTime { get; }

    /// <summary>Share of the duration passed at the last step, 0..1 (before easing).</summary>
    public float Progress { get; private set; }

    public bool IsCompleted { get; private set; }

    public bool IsKilled { get; private set; }

    /// <summary>Still running: neither completed nor killed.</summary>
    public bool IsActive => !IsCompleted && !IsKilled;

    public Task Task => _done.Task;

    public TaskAwaiter GetAwaiter() => _done.Task.GetAwaiter();

    /// <summary>Stops the tween where it stands; its task ends as cancelled. Does nothing once it has ended.</summary>
    public void Kill()
    {
        if (!IsActive) return;
        IsKilled = true;
        _registration.Dispose();
        _done.TrySetCanceled();
    }

    internal void BindToken(CancellationToken token)
    {
        if (!token.CanBeCanceled) return;
        if (token.IsCancellationRequested)
        {
            Kill();
            return;
        }

        _registration = token.Register(static t => ((Tween)t!).Kill(), this);
    }

    /// <summary>Sets the value for the clock's time; false once the tween has ended.</summary>
    internal bool Step(double now)
    {
        if (!IsActive) return false;
        var t = Duration <= 0f ? 1f : (float)Math.Clamp((now - StartTime) / Duration, 0.0, 1.0);
        Progress = t;
        try
        {
            Apply(Easing.Evaluate(Ease, t), t >= 1f);
        }
        catch (Exception e)
        {
            IsKilled = true;
            _registration.Dispose();
            _done.TrySetException(e);
            return false;
        }

        if (t < 1f || !IsActive) return IsActive;
        IsCompleted = true;
        _registration.Dispose();
        _done.TrySetResult();
        return false;
    }

    /// <summary>Sets the value at eased progress <paramref name="eased"/>; exactly the end value when <paramref name="end"/>.</summary>
    private protected abstract void Apply(float eased, bool end);
}
