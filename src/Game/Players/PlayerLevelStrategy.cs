namespace MergeRover.Game.Players;

/// <summary>The player-level curve: level = floor(sqrt(experience / a)); level l starts at a × l² experience.</summary>
public sealed class PlayerLevelStrategy
{
    private readonly float _a;
    private readonly float _b;

    public PlayerLevelStrategy(float a, float b)
    {
        _a = a;
        _b = b;
    }

    /// <summary>Held with the curve's settings; no formula reads it.</summary>
    public float B => _b;

    public int ExperiencePointToLevel(int exp) => (int)MathF.Floor(MathF.Sqrt(exp / _a));

    /// <remarks>The square is taken in float: past level 46340 an int square wraps to a negative requirement.</remarks>
    public int RequiredExperiencePointAtLevel(int level) => (int)MathF.Floor(_a * ((float)level * level));
}
