using MergeRover.Game.Money;

namespace MergeRover.Game.Tests.Money;

/// <summary>A local clock the test sets and moves.</summary>
internal sealed class FakeClock(long now) : ILocalClock
{
    public long Now { get; set; } = now;

    public long GetNow() => Now;
}
