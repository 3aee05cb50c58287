using System.Diagnostics.Tracing;

namespace MergeRover.Bench;

/// <summary>Marks of the timed frames for a runtime trace (dotnet-trace), to tell which allocations fall in counted frames.</summary>
[EventSource(Name = "MergeRover-Bench-Frames")]
internal sealed class FrameMarks : EventSource
{
    public static readonly FrameMarks Log = new();

    [Event(1)]
    public void Begin(int frame) => WriteEvent(1, frame);

    /// <summary>The frame's allocated bytes, or -1 when it was paused.</summary>
    [Event(2)]
    public void Done(long bytes) => WriteEvent(2, bytes);
}
