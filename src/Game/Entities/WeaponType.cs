namespace MergeRover.Game.Entities;

/// <summary>The weapon that hits something.</summary>
public enum WeaponType
{
    Bullet = 100,
    BulletRocket = 101,
    OrbitalSpikeBall = 200,
    ForceField = 301,
}
