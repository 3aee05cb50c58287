namespace MergeRover.Game.Entities;

/// <summary>Kind of an upgrade; each level-up operation acts only on its own kind.</summary>
public enum LevelUpSelectionType
{
    None = 0,
    Interval = 1,
    Power = 2,
    Speed = 3,
    OfflineGift = 4,
    Bullet = 5,
    BulletRocket = 6,
    OrbitalSpikeBall = 7,
    ForceField = 8,
}
