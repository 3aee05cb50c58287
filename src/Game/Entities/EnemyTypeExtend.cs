namespace MergeRover.Game.Entities;

/// <summary>Rules of the enemy kinds: defeat points and the two merge chains.</summary>
public static class EnemyTypeExtend
{
    /// <summary>Points a defeat of this kind is worth: one more per step along its chain, 0 outside the chains.</summary>
    public static int ToPoint(this EnemyType type) => type switch
    {
        // The fruit chain runs in merge order, not in the order of the kinds' numbers.
        EnemyType.Tomato => 1,
        EnemyType.Tomato2 => 2,
        EnemyType.Apple => 3,
        EnemyType.Peach => 4,
        EnemyType.Pumpkin => 5,
        EnemyType.Pumpkin2 => 6,
        EnemyType.Orange => 7,
        EnemyType.Orange2 => 8,
        EnemyType.Melon => 9,
        EnemyType.PepperGreen => 10,
        >= EnemyType.Sphere2 and <= EnemyType.Sphere12 => type - EnemyType.Sphere2 + 1,
        _ => 0,
    };

    /// <summary>The kind two merging enemies of this kind become; <see cref="EnemyType.Null"/> after a chain's end and outside the chains.</summary>
    public static EnemyType Next(this EnemyType type) => type switch
    {
        EnemyType.Tomato => EnemyType.Tomato2,
        EnemyType.Tomato2 => EnemyType.Apple,
        EnemyType.Apple => EnemyType.Peach,
        EnemyType.Peach => EnemyType.Pumpkin,
        EnemyType.Pumpkin => EnemyType.Pumpkin2,
        EnemyType.Pumpkin2 => EnemyType.Orange,
        EnemyType.Orange => EnemyType.Orange2,
        EnemyType.Orange2 => EnemyType.Melon,
        EnemyType.Melon => EnemyType.PepperGreen,
        >= EnemyType.Sphere2 and < EnemyType.Sphere12 => type + 1,
        _ => EnemyType.Null,
    };

    /// <summary>True for the last kind of each chain.</summary>
    public static bool Last(this EnemyType type) => type is EnemyType.PepperGreen or EnemyType.Sphere12;
}
