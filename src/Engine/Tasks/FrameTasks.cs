using System.Runtime.CompilerServices;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Time;

namespace MergeRover.Engine.Tasks;

/// <summary>
/// Tasks on the frame loop: delays in scaled or unscaled time, next frame, wait-until, the switch to the
/// main thread, and the one report of unobserved errors of fire-and-forget routines.
/// Everything resumes inside the frame, on the loop thread.
/// </summary>
public sealed class FrameTasks
{
    private readonly GameTime _time;
    private readonly Log _log;
    private readonly List<Waiter> _waiters = [];
    private readonly List<Waiter> _added = [];
    private bool _ticking;

    public FrameTasks(GameTime time, Log log)
    {
        _time = time;
        _log = log;
    }

    public MainThreadContext Context { get; } = new();

    /// <summary>
    /// True when outside threads' work waits for the frame: set by a host that plays the same every time (the headless
    /// host), so that their callbacks reach the game at the same point of the same frame on every run.
    /// </summary>
    public bool HoldsOutsideWork { get; set; }

    private IOutsideWork[] _outsideWork = [];

    /// <summary>Held work that <see cref="RunOutsideWork"/> runs, in the order added.</summary>
    public void AddOutsideWork(IOutsideWork work) => _outsideWork = [.. _outsideWork, work];

    /// <summary>Runs the held outside work and waits for it; the loop calls it once a frame, after the due waiters.</summary>
    public void RunOutsideWork()
    {
        foreach (var work in _outsideWork) work.RunHeld();
    }

    /// <summary>Counts the errors reported so far (for soak runs and tests).</summary>
    public int UnobservedErrorCount { get; private set; }

    /// <summary>Completes when the given seconds of the clock have passed; 0 or less completes on the next frame.</summary>
    public Task Delay(float seconds, ClockKind clock = ClockKind.Scaled, CancellationToken token = default) =>
        AddWaiter(new Waiter { Deadline = FrameDeadline.After(_time, seconds, clock), Token = token });

    public Task Delay(TimeSpan span, ClockKind clock = ClockKind.Scaled, CancellationToken token = default) =>
        Delay((float)span.TotalSeconds, clock, token);

    /// <summary>Completes in the task phase of the next frame.</summary>
    public Task NextFrame(CancellationToken token = default) =>
        AddWaiter(new Waiter { Deadline = FrameDeadline.NextFrame(_time), Token = token });

    /// <summary>Completes on the first frame on which the predicate holds (checked from the next frame on).</summary>
    public Task WaitUntil(Func<bool> predicate, CancellationToken token = default) =>
        AddWaiter(new Waiter { Predicate = predicate, Token = token, Deadline = FrameDeadline.NextFrame(_time) });

    /// <summary>Completes with the index of the first task to complete.</summary>
    public static async Task<int> WhenAny(params Task[] tasks)
    {
        var first = await Task.WhenAny(tasks).ConfigureAwait(true);
        return Array.IndexOf(tasks, first);
    }

    /// <summary>Resumes on the loop thread; does nothing when already there.</summary>
    public MainThreadAwaitable SwitchToMainThread() => new(Context);

    /// <summary>
    /// Resumes on the loop thread in its task phase, never at once and from any thread: the current frame's when
    /// that has not passed yet, else the next frame's.
    /// </summary>
    public TaskPhaseAwaitable NextTaskPhase() => new(Context);

    /// <summary>Runs a routine without awaiting it; a failure goes to the report of unobserved errors, a cancellation ends silently.</summary>
    public void Forget(Task task)
    {
        if (task.IsCompleted)
        {
            Observe(task);
            return;
        }

        task.ContinueWith(static (t, s) => ((FrameTasks)s!).Observe(t), this, CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public void Forget(Func<Task> routine)
    {
        Task task;
        try
        {
            task = routine();
        }
        catch (Exception e)
        {
            task = Task.FromException(e);
        }

        Forget(task);
    }

    /// <summary>The report of unobserved errors: logs the error.</summary>
    public void ReportUnobserved(Exception e)
    {
        if (e is OperationCanceledException) return;
        UnobservedErrorCount++;
        _log.Error("Unobserved task error: " + e);
    }

    private void Observe(Task t)
    {
        if (!t.IsFaulted) return;
        var e = t.Exception!.InnerExceptions.Count == 1 ? t.Exception.InnerException! : t.Exception;
        if (Context.IsOnMainThread) ReportUnobserved(e);
        else Context.Post(_ => ReportUnobserved(e), null);
    }

    private Task AddWaiter(Waiter w)
    {
        if (w.Token.IsCancellationRequested) return Task.FromCanceled(w.Token);
        w.Source = new TaskCompletionSource();
        if (w.Token.CanBeCanceled)
            w.Registration = w.Token.Register(static s => ((Waiter)s!).Cancel(), w);
        if (_ticking) _added.Add(w);
        else _waiters.Add(w);
        return w.Source.Task;
    }

    /// <summary>Completes the waiters that are due; called once per frame in the task phase.</summary>
    internal void Tick()
    {
        _ticking = true;
        try
        {
            var write = 0;
            for (var i = 0; i < _waiters.Count; i++)
            {
                var w = _waiters[i];
                if (w.Source!.Task.IsCompleted)
                {
                    w.Registration.Dispose();
                    continue;
                }

                if (w.Deadline.HasPassed(_time) && PredicateHolds(w))
                {
                    w.Registration.Dispose();
                    w.Source.TrySetResult();
                    continue;
                }

                _waiters[write++] = w;
            }

            _waiters.RemoveRange(write, _waiters.Count - write);
        }
        finally
        {
            _ticking = false;
            if (_added.Count > 0)
            {
                _waiters.AddRange(_added);
                _added.Clear();
            }
        }
    }

    private static bool PredicateHolds(Waiter w)
    {
        if (w.Predicate is null) return true;
        try
        {
            return w.Predicate();
        }
        catch (Exception e)
        {
            w.Source!.TrySetException(e);
            return false;
        }
    }

    public int PendingWaiters => _waiters.Count + _added.Count;

    private sealed class Waiter
    {
        public FrameDeadline Deadline;
        public Func<bool>? Predicate;
        public CancellationToken Token;
        public CancellationTokenRegistration Registration;
        public TaskCompletionSource? Source;

        public void Cancel() => Source?.TrySetCanceled(Token);
    }
}

/// <summary>Awaitable that continues on the loop thread.</summary>
public readonly struct MainThreadAwaitable(MainThreadContext context)
{
    public Awaiter GetAwaiter() => new(context);

    public readonly struct Awaiter(MainThreadContext context) : INotifyCompletion
    {
        public bool IsCompleted => context.IsOnMainThread;

        public void OnCompleted(Action continuation) => context.Post(static s => ((Action)s!)(), continuation);

        public void GetResult() { }
    }
}
