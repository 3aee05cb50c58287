using System.Runtime.CompilerServices;
using MergeRover.Engine.Time;

namespace MergeRover.Engine.Tweens;

/// <summary>
/// One running value animation, advanced once a frame by its <see cref="TweenRunner"/>. Await it (or its
/// <see cref="Task"/>) for the end: it completes after setting the end value, and ends as cancelled when
/// killed, the value staying where it stood. A tween kept by its owner can be played again with
/// <see cref="Restart"/>, which makes nothing: what animates at every opening of a screen costs no object then.
/// </summary>
public abstract class Tween
{
    // Made only when someone asks for the end, so a tween nobody awaits (or one played again) makes no task.
    private TaskCompletionSource? _done;
    private Exception? _failure;
    private TweenRunner? _runner;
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
    public double StartTime { get; private set; }

    /// <summary>Share of the duration passed at the last step, 0..1 (before easing).</summary>
    public float Progress { get; private set; }

    public bool IsCompleted { get; private set; }

    public bool IsKilled { get; private set; }

    /// <summary>Still running: neither completed nor killed.</summary>
    public bool IsActive => !IsCompleted && !IsKilled;

    /// <summary>The end of the current run; a run started by <see cref="Restart"/> after an end has a task of its own.</summary>
    public Task Task
    {
        get
        {
            if (_done is not null) return _done.Task;
            _done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            if (IsCompleted) _done.SetResult();
            else if (_failure is not null) _done.SetException(_failure);
            else if (IsKilled) _done.SetCanceled();
            return _done.Task;
        }
    }

    public TaskAwaiter GetAwaiter() => Task.GetAwaiter();

    /// <summary>Stops the tween where it stands; its task ends as cancelled. Does nothing once it has ended.</summary>
    public void Kill()
    {
        if (!IsActive) return;
        IsKilled = true;
        _registration.Dispose();
        _done?.TrySetCanceled();
    }

    /// <summary>
    /// Plays the tween again from its start value, which it takes at once, over its whole duration from now on its
    /// clock; a tween still running starts over. The token it was started with no longer binds it once it has ended.
    /// </summary>
    public void Restart()
    {
        var runner = _runner ?? throw new InvalidOperationException("Only a tween started by a runner can be restarted.");
        var running = IsActive;
        if (!running)
        {
            IsCompleted = false;
            IsKilled = false;
            _failure = null;
            _done = null;
        }

        StartTime = runner.Now(Clock);
        Progress = 0f;
        Apply(0f, false);
        if (!running) runner.Add(this);
    }

    internal void BindRunner(TweenRunner runner) => _runner = runner;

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
            _failure = e;
            _registration.Dispose();
            _done?.TrySetException(e);
            return false;
        }

        if (t < 1f || !IsActive) return IsActive;
        IsCompleted = true;
        _registration.Dispose();
        _done?.TrySetResult();
        return false;
    }

    /// <summary>Sets the value at eased progress <paramref name="eased"/>; exactly the end value when <paramref name="end"/>.</summary>
    private protected abstract void Apply(float eased, bool end);
}
