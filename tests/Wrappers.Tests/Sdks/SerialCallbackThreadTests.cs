/*
 * Pins down the order, threading and failure handling of posted callbacks. One test posts from the
 * test thread and waits on an event, since the work runs elsewhere. Two use held mode, where posts
 * queue up until RunHeld is called, so their results can be asserted as soon as it returns. The
 * last looks at the callback thread itself once its work is done.
 */
using MergeRover.Engine.Logging;
using MergeRover.Sdks;

namespace MergeRover.Wrappers.Tests.Sdks;

public sealed class SerialCallbackThreadTests
{
    [Fact]
    public void Callbacks_run_in_the_order_posted_one_at_a_time_off_the_posting_thread_and_survive_a_failing_one()
    {
        var logs = new MemoryLogSink();
        var thread = new SerialCallbackThread(new Log(logs));
        var seen = new List<int>();
        var running = 0;
        var overlapped = false;
        var poster = Environment.CurrentManagedThreadId;
        var onPoster = false;
        using var done = new ManualResetEventSlim();

        for (var i = 0; i < 500; i++)
        {
            // A for loop has one variable shared by every closure, so each callback needs its own
            // copy to record its own number.
            var n = i;
            thread.Post(() =>
            {
                // A result above 1 means another callback is between its increment and decrement,
                // so two overlap.
                if (Interlocked.Increment(ref running) > 1) overlapped = true;
                onPoster |= Environment.CurrentManagedThreadId == poster;
                seen.Add(n);
                Interlocked.Decrement(ref running);
                // Thrown after the add and the decrement, so 250 still appears in the list and the
                // counter is back at zero for the 249 callbacks that follow.
                if (n == 250) throw new InvalidOperationException("handler failed");
                if (n == 499) done.Set();
            });
        }

        Assert.True(done.Wait(TimeSpan.FromSeconds(30)));
        Assert.Equal(Enumerable.Range(0, 500), seen);
        Assert.False(overlapped);
        Assert.False(onPoster);
        Assert.Single(logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("handler failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Held_callbacks_wait_for_the_run_then_run_in_order_on_the_callback_thread_with_those_they_post()
    {
        var thread = new CallbackThread("Test callbacks");
        var callbacks = new SerialCallbackThread(new Log(new MemoryLogSink()), held: true, thread);
        var seen = new List<(int N, bool OnThread)>();
        callbacks.Post(() => seen.Add((1, thread.IsCurrent)));
        callbacks.Post(() =>
        {
            seen.Add((2, thread.IsCurrent));
            // Posted while 3 is already queued, so it lands behind it, yet the same RunHeld still
            // runs it.
            callbacks.Post(() => seen.Add((4, thread.IsCurrent)));
        });
        callbacks.Post(() => seen.Add((3, thread.IsCurrent)));
        Assert.Empty(seen);

        callbacks.RunHeld();

        Assert.Equal([(1, true), (2, true), (3, true), (4, true)], seen);
        callbacks.RunHeld();
        Assert.Equal(4, seen.Count);
    }

    [Fact]
    public void Callbacks_that_keep_posting_run_eight_rounds_deep_in_one_run_and_the_rest_wait_for_the_next()
    {
        var callbacks = new SerialCallbackThread(new Log(new MemoryLogSink()), held: true, new CallbackThread("Test callbacks"));
        var runs = 0;
        void Again()
        {
            runs++;
            callbacks.Post(Again);
        }

        callbacks.Post(Again);
        callbacks.RunHeld();
        // Each call posts just one successor, so calls equal rounds: the ninth stays queued and
        // opens the next run, giving 16.
        Assert.Equal(8, runs);
        callbacks.RunHeld();
        Assert.Equal(16, runs);
    }

    [Fact]
    public void The_callback_thread_sleeps_while_it_has_nothing_to_do()
    {
        var thread = new CallbackThread("Test callbacks");
        using var done = new ManualResetEventSlim();
        thread.Post(done.Set);
        Assert.True(done.Wait(TimeSpan.FromSeconds(30)));

        // Blocked until the next post, not spinning or polling for it.
        Assert.True(SpinWait.SpinUntil(() => thread.IsWaiting, TimeSpan.FromSeconds(30)));
        // Sampled repeatedly, because a thread that woke to poll could look blocked in a single
        // check.
        for (var i = 0; i < 50; i++)
        {
            Thread.Sleep(1);
            Assert.True(thread.IsWaiting);
        }
    }
}
