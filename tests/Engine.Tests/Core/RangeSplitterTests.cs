/*
 * Checks the splitter that cuts a range of indexes into chunks and shares them between the calling
 * thread and helper workers. Run blocks until the work is finished, and the same splitter is run
 * again and again. The tests count visits per index to find chunks that were lost, repeated or
 * still running when Run returned.
 */
using MergeRover.Engine.Core;

namespace MergeRover.Engine.Tests.Core;

public class RangeSplitterTests
{
    /// <summary>
    /// The counts lie around the chunk size of 64: 63 and 64 fit one chunk, 65 needs two and 5000
    /// needs 79, the last with 8 indexes. With 0 helpers the caller does all the work.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 3)]
    [InlineData(63, 3)]
    [InlineData(64, 3)]
    [InlineData(65, 3)]
    [InlineData(5000, 3)]
    [InlineData(5000, 0)]
    [InlineData(5000, 40)]
    public void Every_index_is_visited_exactly_once_in_every_run(int count, int helpers)
    {
        var visits = new int[count];
        var splitter = new RangeSplitter((start, end) =>
        {
            // Interlocked, so that two threads visiting the same index by mistake give 2 and not a
            // lost count.
            for (var i = start; i < end; i++) Interlocked.Increment(ref visits[i]);
        }, chunkSize: 64, helpers);

        // Many runs in a row: workers of one run may still be leaving when the next begins.
        for (var run = 1; run <= 200; run++)
        {
            splitter.Run(count);
            var r = run;
            // The counts are not cleared between runs, so after run r each index must stand at
            // exactly r.
            Assert.All(visits, v => Assert.Equal(r, v));
        }
    }

    [Fact]
    public void A_failing_chunk_is_rethrown_on_the_caller_after_the_other_chunks_ran()
    {
        var visits = new int[1000];
        var fail = true;
        var splitter = new RangeSplitter((start, end) =>
        {
            // Chunks start at multiples of 100, so exactly one fails, and it does so before its
            // first visit: 900 visits remain.
            if (fail && start == 500) throw new InvalidOperationException("chunk");
            for (var i = start; i < end; i++) Interlocked.Increment(ref visits[i]);
        }, chunkSize: 100, helpers: 3);

        var error = Assert.Throws<InvalidOperationException>(() => splitter.Run(1000));

        Assert.Equal("chunk", error.Message);
        Assert.Equal(900, visits.Sum());
        Assert.All(visits.Skip(500).Take(100), v => Assert.Equal(0, v));

        // The next run starts clean.
        fail = false;
        Array.Clear(visits);
        splitter.Run(1000);
        Assert.All(visits, v => Assert.Equal(1, v));
    }

    [Fact]
    public void A_run_returns_only_once_a_chunk_that_a_worker_took_has_ended()
    {
        var caller = Environment.CurrentManagedThreadId;
        var workerIn = 0;
        var callerChunks = 0;
        var done = new int[4];
        // Forces an order: the worker takes one chunk and holds it until the caller has done the
        // other three. The 5 s limits keep a broken splitter from hanging the test.
        var splitter = new RangeSplitter((start, end) =>
        {
            if (Environment.CurrentManagedThreadId == caller)
            {
                // Leaves a chunk to a worker, then does the rest.
                SpinWait.SpinUntil(() => Volatile.Read(ref workerIn) == 1, TimeSpan.FromSeconds(5));
                Interlocked.Increment(ref callerChunks);
            }
            else
            {
                Volatile.Write(ref workerIn, 1);
                SpinWait.SpinUntil(() => Volatile.Read(ref callerChunks) == 3, TimeSpan.FromSeconds(5));
                // The condition is never true, so this waits out the full 100 ms.
                SpinWait.SpinUntil(() => false, TimeSpan.FromMilliseconds(100)); // still busy when the caller is done
            }

            for (var i = start; i < end; i++) Volatile.Write(ref done[i], 1);
        }, chunkSize: 1, helpers: 1);

        splitter.Run(4);

        // Had Run returned while the worker was still waiting, its chunk would read 0 here.
        Assert.Equal([1, 1, 1, 1], done);
    }
}
