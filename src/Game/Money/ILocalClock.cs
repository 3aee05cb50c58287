namespace MergeRover.Game.Money;

/// <summary>The device's wall clock as the offline gift reads it; tests move it by hand.</summary>
public interface ILocalClock
{
    /// <summary>Whole seconds from 1970-01-01 00:00 to the current local date and time, the fraction cut off.</summary>
    long GetNow();
}
