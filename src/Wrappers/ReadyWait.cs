using MergeRover.Engine.Tasks;
using MergeRover.Engine.Time;

namespace MergeRover.Wrappers;

/// <summary>The race of an advertisement becoming ready, tested once per frame, against a time-out on the unscaled clock.</summary>
internal static class ReadyWait
{
    /// <summary>True when ready first; false when the time-out came first. The pause of the game does not stop the time-out.</summary>
    public static async Task<bool> Until(FrameTasks tasks, Func<bool> isReady, float timeoutSeconds)
    {
        using var cts = new CancellationTokenSource();
        var ready = tasks.WaitUntil(isReady, cts.Token);
        var timeout = tasks.Delay(timeoutSeconds, ClockKind.Unscaled, cts.Token);
        var first = await FrameTasks.WhenAny(ready, timeout);
        // Cancelled in place: the loser leaves the frame's waiters now, and nothing waits on a pool thread.
        cts.Cancel();
        return first == 0;
    }
}
