namespace MergeRover.Game.Entities;

/// <summary>Kind of a short particle effect.</summary>
public enum EffectType
{
    ExplosionLandMine = 0,
    SphereHitBlue = 1,
    PlayerLevelUp = 2,
    BulletHitBlue = 3,
    BulletHitFire = 4,
}
