using MergeRover.Engine.Tasks;
using R3;

namespace MergeRover.Engine.Reactive;

/// <summary>Routes errors thrown inside R3 subscribers to the report of unobserved errors of the running host.</summary>
internal static class UnhandledErrors
{
    private static int _installed;

    [ThreadStatic] internal static FrameTasks? Current;

    public static void Install()
    {
        if (Interlocked.Exchange(ref _installed, 1) == 1) return;
        ObservableSystem.RegisterUnhandledExceptionHandler(e =>
        {
            if (Current is { } tasks) tasks.ReportUnobserved(e);
            else Console.Error.WriteLine("[error] Unobserved stream error: " + e);
        });
    }
}
