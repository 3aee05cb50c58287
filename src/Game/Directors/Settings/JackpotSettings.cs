namespace MergeRover.Game.Directors.Settings;

/// <summary>Pacing of the jackpot keys.</summary>
public sealed class JackpotSettings
{
    /// <summary>Least seconds of game time between two jackpot keys.</summary>
    public float jackpotMinInterval { get; init; } = 60f;
}
