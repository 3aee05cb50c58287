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

    public int RequiredExperiencePointAtLevel(int level) => (int)MathF.Floor(_a * (level * level));
}
