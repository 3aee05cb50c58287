namespace MergeRover.Game.Entities;

/// <summary>What damages the vehicle on contact: enemies' bodies.</summary>
public interface IPlayerDamaged
{
    bool IsLive { get; }

    /// <summary>Told on every contact with the vehicle while live.</summary>
    void HitToPlayer();
}
