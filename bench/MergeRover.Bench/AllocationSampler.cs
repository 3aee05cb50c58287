/*
 * Subscribes to the runtime's GC events when their source appears, adds the bytes of each
 * allocation tick to a per-type total while Recording is true, and lets Top rank those totals.
 */
using System.Diagnostics.Tracing;

namespace MergeRover.Bench;

/// <summary>
/// Samples what the runtime allocates (one event per about 100 KB, with the type of the object that crossed the
/// mark), to name the sources of steady-frame allocations.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;

    private readonly Dictionary<string, long> _bytesByType = [];
    private readonly Lock _gate = new();

    public bool Recording { get; set; }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (Environment.GetEnvironmentVariable("ALLOC_DEBUG") is not null) Console.Error.WriteLine("source " + source.Name);
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (Environment.GetEnvironmentVariable("ALLOC_DEBUG") is not null) Console.Error.WriteLine(e.EventName);
        if (!Recording || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)) return;
        var type = e.Payload?[e.PayloadNames!.IndexOf("TypeName")] as string ?? "?";
        // A tick's whole amount goes to the one type that crossed the mark, so the totals are
        // estimates; a tick without this field counts as 100,000 bytes.
        var amount = e.PayloadNames!.IndexOf("AllocationAmount64") is var i and >= 0 ? Convert.ToInt64(e.Payload![i]) : 100_000;
        lock (_gate) _bytesByType[type] = _bytesByType.GetValueOrDefault(type) + amount;
    }

    public IEnumerable<(string Type, long Bytes)> Top(int count)
    {
        // ToArray runs the lazy query before the lock is released; otherwise the caller would
        // enumerate the dictionary while events still change it.
        lock (_gate) return _bytesByType.OrderByDescending(p => p.Value).Take(count).Select(p => (p.Key, p.Value)).ToArray();
    }
}
