namespace MergeRover.Game.Money;

/// <summary>The local date and time of the machine, counted from 1970-01-01 00:00 without a time zone.</summary>
public sealed class LocalClock : ILocalClock
{
    private static readonly long EpochTicks = new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified).Ticks;

    public long GetNow() => (DateTime.Now.Ticks - EpochTicks) / TimeSpan.TicksPerSecond;
}
