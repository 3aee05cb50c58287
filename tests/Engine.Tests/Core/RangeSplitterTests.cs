using MergeRover.Engine.Core;

namespace MergeRover.Engine.Tests.Core;

public class RangeSplitterTests
{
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
            for (var i = start; i < end; i++) Interlocked.Increment(ref visits[i]);
        }, chunkSize: 64, helpers);

        // Many runs in a row: workers of one run may still be leaving when the next begins.
        for (var run = 1; run <= 200; run++)
        {
            splitter.Run(count);
            var r = run;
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
}
