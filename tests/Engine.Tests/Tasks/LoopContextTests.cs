/*
 * These tests pin down how work reaches the loop thread: the queue of MainThreadContext, value
 * callbacks on tasks, and waits that end through that queue. Posted work sits in the queue until
 * Drain runs it, and PendingCount shows what is left. The first tests drain a bare context by
 * hand, while the last two let the frames of a HeadlessHost do it.
 */
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Tasks;

namespace MergeRover.Engine.Tests.Tasks;

public class LoopContextTests
{
    [Fact]
    public void A_drain_runs_only_what_was_posted_before_it_and_hands_errors_on()
    {
        var context = new MainThreadContext();
        var ran = new List<string>();
        var errors = new List<Exception>();
        context.Post(_ =>
        {
            ran.Add("first");
            // Posted while the drain is running, so it must wait for the next one. Otherwise work
            // that keeps posting itself could hold a single drain forever.
            context.Post(_ => ran.Add("posted meanwhile"), null);
        }, null);
        context.Post(_ => throw new InvalidOperationException("broken"), null);
        context.Post(_ => ran.Add("after the error"), null);

        context.Drain(errors.Add);

        Assert.Equal(["first", "after the error"], ran);
        Assert.IsType<InvalidOperationException>(Assert.Single(errors));
        // Three items were posted up front and one during the drain; the three are gone, the
        // throwing one included, and the late one remains.
        Assert.Equal(1, context.PendingCount);
        context.Drain(errors.Add);
        Assert.Equal(["first", "after the error", "posted meanwhile"], ran);
    }

    [Fact]
    public void Send_on_the_loop_thread_runs_at_once()
    {
        var context = new MainThreadContext();
        context.BindToCurrentThread();
        var ran = false;
        context.Send(_ => ran = true, null);
        Assert.True(ran);
        Assert.Equal(0, context.PendingCount);
        // Getting the same instance back means work posted through the copy lands in the queue
        // that the loop drains.
        Assert.Same(context, context.CreateCopy());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Send_from_a_worker_waits_for_the_loop_to_run_it_and_hands_back_its_error(bool fails)
    {
        var context = new MainThreadContext();
        context.BindToCurrentThread();
        var loopThread = Environment.CurrentManagedThreadId;
        int? ranOn = null;
        Exception? thrown = null;
        var worker = new Thread(() =>
        {
            try
            {
                context.Send(_ =>
                {
                    ranOn = Environment.CurrentManagedThreadId;
                    if (fails) throw new InvalidOperationException("sent work failed");
                }, null);
            }
            catch (Exception e)
            {
                // The error is kept for the test thread to check; left uncaught on a plain thread,
                // it would end the process.
                thrown = e;
            }
        });
        worker.Start();
        // The drain must come after the worker has queued its work. An earlier drain would find
        // nothing and leave the worker blocked in Send.
        Assert.True(SpinWait.SpinUntil(() => context.PendingCount > 0, TimeSpan.FromSeconds(10)));
        Assert.True(worker.IsAlive);

        // The drain's error handler ignores what it gets, since the failure is expected at the
        // sender, wrapped in an AggregateException.
        context.Drain(_ => { });
        Assert.True(worker.Join(TimeSpan.FromSeconds(10)));

        Assert.Equal(loopThread, ranOn);
        if (fails)
            Assert.IsType<InvalidOperationException>(Assert.IsType<AggregateException>(thrown).InnerException);
        else
            Assert.Null(thrown);
    }

    [Fact]
    public void A_value_callback_runs_with_the_value_and_never_for_a_failed_or_cancelled_task()
    {
        var seen = new List<(int, string)>();
        Task.FromResult(5).WhenValue("state", (v, s) => seen.Add((v, s)));
        Task.FromException<int>(new InvalidOperationException()).WhenValue("failed", (v, s) => seen.Add((v, s)));
        // Task.FromCanceled accepts only a token that is already cancelled, hence the true.
        Task.FromCanceled<int>(new CancellationToken(true)).WhenValue("cancelled", (v, s) => seen.Add((v, s)));
        var later = new TaskCompletionSource<int>();
        later.Task.WhenValue("later", (v, s) => seen.Add((v, s)));
        // Checked with no frame or wait in between: for a finished task the callback has run
        // before WhenValue returns, and for the open one not yet.
        Assert.Equal([(5, "state")], seen);
        // The callback runs inside SetResult, as the check right after it shows.
        later.SetResult(9);
        Assert.Equal([(5, "state"), (9, "later")], seen);
    }

    [Fact]
    public void A_cancelled_turn_says_so_and_takes_no_answer_after()
    {
        var host = new HeadlessHost();
        var wait = new ReusableCompletion<int>(host.Tasks.Context);
        var turn = wait.Next();
        Assert.True(wait.TrySetCanceled(new CancellationToken(true)));
        Assert.False(wait.IsWaiting);
        // The cancellation has already closed the turn, though the task itself only shows it after
        // a frame. The refused answer must leave nothing in the queue either.
        Assert.False(wait.TrySetResult(4));
        host.RunFrames(1);
        Assert.True(turn.IsCanceled);
        Assert.Equal(0, host.Tasks.Context.PendingCount);
    }

    [Fact]
    public void Waits_a_routine_makes_inside_the_frame_are_counted_once()
    {
        var host = new HeadlessHost();
        async Task Routine()
        {
            await host.Tasks.NextFrame();
            // This wait is added while the frame is resuming the first one. The count of 1 is this
            // delay alone: the finished wait is gone and the new one was not added twice.
            await host.Tasks.Delay(100f);
        }

        host.RunInContext(() => host.Tasks.Forget(Routine));
        host.RunFrames(5);
        Assert.Equal(1, host.Tasks.PendingWaiters);
    }
}
