namespace MergeRover.Game.Weapons;

/// <summary>What a weapon's trigger touched: a live enemy, a prop (alive or not), or nothing to hit.</summary>
internal enum WeaponContactKind
{
    None,
    Enemy,
    Props,
}
