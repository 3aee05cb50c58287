using System.Runtime.CompilerServices;

namespace MergeRover.Engine.Tasks;

/// <summary>Awaitable that continues in the loop's next task phase, never at once, from whatever thread it is awaited on.</summary>
public readonly struct TaskPhaseAwaitable(MainThreadContext context)
{
    public Awaiter GetAwaiter() => new(context);

    public readonly struct Awaiter(MainThreadContext context) : INotifyCompletion
    {
        public bool IsCompleted => false;

        public void OnCompleted(Action continuation) => context.Post(static s => ((Action)s!)(), continuation);

        public void GetResult() { }
    }
}
