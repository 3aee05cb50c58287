using System.Numerics;

namespace MergeRover.Game.Entities;

/// <summary>What the vehicle can aim at: enemies' hit boxes.</summary>
public interface IPlayerAttackable
{
    bool IsLive { get; }

    Vector3 Position { get; }
}
