namespace MergeRover.Game.Players;

/// <summary>Label of a weapon level, written in its log line.</summary>
public enum PlayerWeaponType
{
    Bullet = 0,
    Rocket = 1,
    SpikeBall = 2,
    ForceField = 3,
}
