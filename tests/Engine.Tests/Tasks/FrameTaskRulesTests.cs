/*
 * Checks the timing, cancellation and error rules of the tasks that a HeadlessHost's frame loop
 * drives. Tests start a delay or a wait, run a counted number of frames and look at the task's
 * state, with PendingWaiters showing whether the loop has let go of it. Tasks handed to Forget
 * have nobody awaiting them, so their failures are counted in UnobservedErrorCount and logged as
 * errors.
 */
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Tasks;
using MergeRover.Engine.Time;

namespace MergeRover.Engine.Tests.Tasks;

public class FrameTaskRulesTests
{
    // Frame counts after a start on frame 1 at 0.1 s a frame.
    [Theory]
    [InlineData(0f, 2)]
    [InlineData(-1f, 2)]
    [InlineData(0.25f, 4)]
    public void A_delay_ends_on_the_first_frame_its_time_has_passed_and_never_in_the_frame_it_began(float seconds, int frame)
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        host.RunFrames(1);
        // Begins on frame 1. For 0.25 s, frames 2, 3 and 4 bring the waited time to 0.1, 0.2 and
        // 0.3 s, so it ends on frame 4; zero and negative times end on frame 2.
        var delay = host.Tasks.Delay(seconds, ClockKind.Unscaled);
        var ended = -1;
        // The limit of 20 frames keeps a delay that never ends from hanging the test; ended then
        // stays -1 and the check fails.
        while (ended < 0 && host.Time.FrameCount < 20)
        {
            host.RunFrames(1);
            if (delay.IsCompleted) ended = host.Time.FrameCount;
        }

        Assert.Equal(frame, ended);
        Assert.Equal(0, host.Tasks.PendingWaiters);
    }

    [Fact]
    public void A_delay_given_as_a_time_span_waits_those_seconds()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var delay = host.Tasks.Delay(TimeSpan.FromSeconds(0.5), ClockKind.Unscaled);
        // Four frames make 0.4 s, too little, and six make 0.6 s, enough. The fifth lands right on
        // 0.5 s, where rounding could decide, and is not checked.
        host.RunFrames(4);
        Assert.False(delay.IsCompleted);
        host.RunFrames(2);
        Assert.True(delay.IsCompletedSuccessfully);
    }

    [Fact]
    public void Waits_cancelled_before_or_during_the_wait_end_cancelled_and_leave_the_loop()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        using var before = new CancellationTokenSource();
        before.Cancel();
        Assert.True(host.Tasks.Delay(1f, ClockKind.Scaled, before.Token).IsCanceled);
        Assert.True(host.Tasks.NextFrame(before.Token).IsCanceled);
        // The cancelled token wins even over a condition that already holds, and none of these
        // three calls leaves a waiter behind.
        Assert.True(host.Tasks.WaitUntil(() => true, before.Token).IsCanceled);
        Assert.Equal(0, host.Tasks.PendingWaiters);

        using var during = new CancellationTokenSource();
        var delay = host.Tasks.Delay(10f, ClockKind.Scaled, during.Token);
        var wait = host.Tasks.WaitUntil(() => false, during.Token);
        host.RunFrames(2);
        Assert.Equal(2, host.Tasks.PendingWaiters);
        // Cancelling ends both tasks at once, without a frame. The loop's own count is checked
        // only after another frame has run.
        during.Cancel();
        Assert.True(delay.IsCanceled);
        Assert.True(wait.IsCanceled);
        host.RunFrames(1);
        Assert.Equal(0, host.Tasks.PendingWaiters);
    }

    [Fact]
    public void A_wait_that_holds_at_once_still_ends_on_the_next_frame_and_a_throwing_condition_fails_it()
    {
        var host = new HeadlessHost();
        var holds = host.Tasks.WaitUntil(() => true);
        var throws = host.Tasks.WaitUntil(() => throw new InvalidOperationException("bad condition"));
        // The condition is not acted on inside the call, so the caller sees a pending task even
        // when it is already true, and an exception from it ends up in the task.
        Assert.False(holds.IsCompleted);
        Assert.False(throws.IsCompleted);

        host.RunFrames(1);

        Assert.True(holds.IsCompletedSuccessfully);
        Assert.True(throws.IsFaulted);
        // Task.Exception is an AggregateException, so the condition's own exception is one level
        // down.
        Assert.IsType<InvalidOperationException>(throws.Exception!.InnerException);
        host.RunFrames(1);
        Assert.Equal(0, host.Tasks.PendingWaiters);
    }

    [Fact]
    public void A_routine_awaiting_frame_after_frame_goes_on_once_per_frame()
    {
        var host = new HeadlessHost();
        var frames = new List<int>();

        async Task Routine()
        {
            for (var i = 0; i < 3; i++)
            {
                await host.Tasks.NextFrame();
                frames.Add(host.Time.FrameCount);
            }
        }

        host.RunFrames(1);
        // The routine starts on frame 1 and runs to its first await, so its three steps land on
        // frames 2, 3 and 4. The fourth frame run below is a spare that must add nothing.
        host.RunInContext(() => host.Tasks.Forget(Routine));
        host.RunFrames(4);

        Assert.Equal([2, 3, 4], frames);
    }

    [Fact]
    public void Failures_that_are_already_in_or_thrown_at_once_are_reported_and_a_cancellation_is_not()
    {
        var sink = new MemoryLogSink();
        var host = new HeadlessHost(new Log(sink));
        host.RunInContext(() =>
        {
            host.Tasks.Forget(Task.FromException(new InvalidOperationException("failed already")));
            // This delegate throws before it returns any task, so Forget has to catch the
            // exception itself for it to be reported.
            host.Tasks.Forget(() => throw new InvalidOperationException("thrown at once"));
            host.Tasks.Forget(Task.FromCanceled(new CancellationToken(true)));
            host.Tasks.Forget(Task.CompletedTask);
        });
        // A cancellation passed in directly is ignored too, which leaves the two failures above as
        // the only ones counted.
        host.Tasks.ReportUnobserved(new OperationCanceledException());

        Assert.Equal(2, host.Tasks.UnobservedErrorCount);
        Assert.Single(sink.Entries, e => e.Level == LogLevel.Error
            && e.Message.StartsWith("Unobserved task error: System.InvalidOperationException: failed already", StringComparison.Ordinal));
        Assert.Single(sink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("thrown at once"));
    }

    [Fact]
    public void A_failure_with_several_errors_reports_them_all_in_one_entry()
    {
        var sink = new MemoryLogSink();
        var host = new HeadlessHost(new Log(sink));
        // Awaiting this task would rethrow only its first error, so the report has to be made from
        // the full set the task holds.
        var both = Task.WhenAll(Task.FromException(new InvalidOperationException("first")),
            Task.FromException(new ArgumentException("second")));
        host.RunInContext(() => host.Tasks.Forget(both));

        Assert.Equal(1, host.Tasks.UnobservedErrorCount);
        var entry = Assert.Single(sink.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("first", entry.Message);
        Assert.Contains("second", entry.Message);
    }

    [Fact]
    public void A_failure_seen_off_the_loop_thread_is_reported_inside_the_next_frame()
    {
        var sink = new MemoryLogSink();
        var host = new HeadlessHost(new Log(sink));
        host.RunFrames(1);
        var worker = new Thread(() => host.Tasks.Forget(Task.FromException(new InvalidOperationException("on a worker"))));
        worker.Start();
        // Once the worker has ended, Forget has surely returned, so a count of 0 means that the
        // report is waiting for a frame and not that the thread was late.
        worker.Join();

        Assert.Equal(0, host.Tasks.UnobservedErrorCount);
        host.RunFrames(1);
        Assert.Equal(1, host.Tasks.UnobservedErrorCount);
        Assert.Single(sink.Entries, e => e.Message.Contains("on a worker"));
    }

    [Fact]
    public void The_switch_to_the_loop_thread_goes_on_at_once_when_already_there()
    {
        var host = new HeadlessHost();
        host.RunFrames(1);
        var after = false;

        async Task Switch()
        {
            await host.Tasks.SwitchToMainThread();
            after = true;
        }

        host.RunInContext(() => _ = Switch());
        // No frame has run since the call, so the await must have continued straight away, and the
        // empty queue shows that nothing was posted for later.
        Assert.True(after);
        Assert.Equal(0, host.Tasks.Context.PendingCount);
    }
}
