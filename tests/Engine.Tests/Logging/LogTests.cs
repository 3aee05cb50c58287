/*
 * Checks that a log hands each line to the sinks attached at that moment, and that a memory sink
 * with a capacity gives up its oldest lines first.
 */
using MergeRover.Engine.Logging;

namespace MergeRover.Engine.Tests.Logging;

public class LogTests
{
    [Fact]
    public void A_sink_taken_off_hears_nothing_more_and_the_others_still_hear_every_line()
    {
        var kept = new MemoryLogSink();
        var removed = new MemoryLogSink();
        var log = new Log(kept);
        log.AddSink(removed);
        log.Info("one");

        log.RemoveSink(removed);
        log.Warning("two");

        Assert.Equal(["one", "two"], kept.Messages);
        Assert.Equal(["one"], removed.Messages);
    }

    [Fact]
    public void A_sink_of_limited_room_keeps_the_latest_lines_in_order_until_it_is_cleared()
    {
        var sink = new MemoryLogSink(capacity: 3);
        var log = new Log(sink);
        foreach (var line in new[] { "a", "b", "c", "d", "e" }) log.Info(line);

        // Five lines into room for three: a and b are pushed out, and the rest stay oldest first.
        Assert.Equal(["c", "d", "e"], sink.Messages);
        sink.Clear();
        Assert.Empty(sink.Entries);
        // Clearing leaves the sink attached, so it goes on recording.
        log.Error("f");
        Assert.Equal([new LogEntry(LogLevel.Error, "f")], sink.Entries);
    }
}
