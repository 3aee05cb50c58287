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
            var n = i;
            thread.Post(() =>
            {
                if (Interlocked.Increment(ref running) > 1) overlapped = true;
                onPoster |= Environment.CurrentManagedThreadId == poster;
                seen.Add(n);
                Interlocked.Decrement(ref running);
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
}
