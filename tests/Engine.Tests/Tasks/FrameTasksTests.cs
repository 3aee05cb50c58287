/*
 * Frame waits are checked here by stepping a HeadlessHost by hand, so the thread that runs the
 * test is also the loop thread. A test starts a wait through host.Tasks, moves the clocks with
 * RunFrames or RunUntil, then looks at the task, the frame number or the thread it resumed on.
 * Nothing completes between frames, so the number of frames run is what decides each result.
 * Routines are started through RunInContext so that their awaits find the loop's context.
 */
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Tasks;
using MergeRover.Engine.Time;

namespace MergeRover.Engine.Tests.Tasks;

public class FrameTasksTests
{
    [Theory]
    [InlineData(ClockKind.Scaled, false)]
    [InlineData(ClockKind.Unscaled, true)]
    public void A_delay_in_scaled_time_stands_still_while_paused_and_unscaled_does_not(ClockKind clock, bool completesWhilePaused)
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var delay = host.Tasks.Delay(0.5f, clock);
        host.Time.TimeScale = 0;
        // Ten frames of 0.1 s put 1 s on the unscaled clock, twice the delay, while the scaled
        // clock gains nothing at scale 0.
        host.RunFrames(10);
        Assert.Equal(completesWhilePaused, delay.IsCompletedSuccessfully);

        host.Time.TimeScale = 1;
        // Six frames give 0.6 s of scaled time, which passes 0.5 s even if float rounding leaves
        // the fifth frame just short.
        host.RunFrames(6);
        Assert.True(delay.IsCompletedSuccessfully);
    }

    [Fact]
    public void Async_routines_resume_on_the_loop_thread_inside_the_frame()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var loopThread = Environment.CurrentManagedThreadId;
        var steps = new List<(string, int, int)>();
        using var workerRan = new ManualResetEventSlim();

        async Task Routine()
        {
            steps.Add(("start", host.Time.FrameCount, Environment.CurrentManagedThreadId));
            await host.Tasks.Delay(0.25f);
            steps.Add(("delay", host.Time.FrameCount, Environment.CurrentManagedThreadId));
            // This await ends on a pool thread, so the captured loop context has to carry the
            // routine back before the last step is recorded.
            await Task.Run(() => workerRan.Set());
            await host.Tasks.SwitchToMainThread();
            steps.Add(("worker", host.Time.FrameCount, Environment.CurrentManagedThreadId));
        }

        // One frame first, so the routine starts at frame 1: the clock then gains 0.1, 0.2 and 0.3
        // s in frames 2, 3 and 4, and 4 is the first to reach 0.25 s.
        host.RunFrames(1);
        host.RunInContext(() => host.Tasks.Forget(Routine));
        Assert.True(host.RunUntil(() => steps.Count >= 2, 10));
        // Blocks the loop thread without running frames. That is no deadlock, because the worker
        // needs nothing from the loop to set the event.
        Assert.True(workerRan.Wait(TimeSpan.FromSeconds(10)));
        // The worker's continuation is posted to the loop's queue from the worker thread (a fast worker's may
        // already have run in the frame that started it).
        Assert.True(SpinWait.SpinUntil(() => steps.Count == 3 || host.Tasks.Context.PendingCount > 0, TimeSpan.FromSeconds(10)));
        Assert.True(host.RunUntil(() => steps.Count == 3, 3));

        Assert.All(steps, s => Assert.Equal(loopThread, s.Item3));
        Assert.Equal(4, steps[1].Item2); // frame 1 + 0.25 s at 0.1 s per frame
    }

    // Unlike the switch to the loop thread, it never goes on at once: always in the first task phase after the call.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_next_task_phase_resumes_on_the_loop_thread_in_the_first_frame_after_the_call(bool fromWorker)
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var loopThread = Environment.CurrentManagedThreadId;
        host.RunFrames(2);
        (int Frame, int Thread)? resumed = null;

        async Task Resume()
        {
            await host.Tasks.NextTaskPhase();
            resumed = (host.Time.FrameCount, Environment.CurrentManagedThreadId);
        }

        if (fromWorker)
        {
            // A new thread has no synchronization context, so the return to the loop thread must
            // come from NextTaskPhase itself. Joining the thread makes sure the wait is registered
            // before the next frame runs.
            var worker = new Thread(() => _ = Resume());
            worker.Start();
            worker.Join();
        }
        else
        {
            host.RunInContext(() => _ = Resume());
        }
        Assert.Null(resumed);

        host.RunFrames(1);
        // Two frames ran before the call, so the first one after it is number 3.
        Assert.Equal((3, loopThread), resumed);
    }

    [Fact]
    public void Forgotten_failures_are_reported_once_and_cancellations_are_silent()
    {
        var sink = new MemoryLogSink();
        var host = new HeadlessHost(new Log(sink));
        using var cts = new CancellationTokenSource();

        host.RunInContext(() => host.Tasks.Forget(async () =>
        {
            // Waiting a frame first makes the routine throw inside a later frame, not while Forget
            // is still starting it.
            await host.Tasks.NextFrame();
            throw new InvalidOperationException("broken routine");
        }));
        host.Tasks.Forget(host.Tasks.Delay(10, ClockKind.Scaled, cts.Token));
        cts.Cancel();
        host.RunFrames(3);

        // The cancelled delay was forgotten too, so a count of 1 shows that only the exception was
        // counted.
        Assert.Equal(1, host.Tasks.UnobservedErrorCount);
        Assert.Single(sink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("broken routine"));
    }

    [Fact]
    public async Task WhenAny_gives_the_index_of_the_first_to_complete()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var first = FrameTasks.WhenAny(host.Tasks.Delay(1f), host.Tasks.Delay(0.2f, ClockKind.Unscaled));
        host.RunFrames(5);
        // After 0.5 s the 0.2 s delay is over and the 1 s one is not; indexes count from zero, so
        // the second argument gives 1.
        Assert.Equal(1, await first);
    }

    [Fact]
    public void WaitUntil_completes_on_the_first_frame_the_condition_holds()
    {
        var host = new HeadlessHost();
        var flag = false;
        var wait = host.Tasks.WaitUntil(() => flag);
        host.RunFrames(3);
        Assert.False(wait.IsCompleted);
        // Set between frames, the flag goes unnoticed until the next frame tests the condition.
        flag = true;
        host.RunFrames(1);
        Assert.True(wait.IsCompletedSuccessfully);
    }
}
