using System.Collections.Immutable;
using System.Numerics;

namespace MergeRover.Game.Directors.Settings;

/// <summary>One enemy group template: the enemy templates it draws from and where it places them.</summary>
public sealed class EnemyGroupSettings
{
    /// <summary>Names of enemy templates, resolved by the template catalogue.</summary>
    /// <remarks>A plain group draws one of them at random per marker; a train creates each of them once, in order.</remarks>
    public ImmutableArray<string> enemyPrefabs { get; init; } = [];

    /// <summary>Marker positions in the group's local frame; a train ignores them and stacks its enemies at the origin.</summary>
    public ImmutableArray<Vector3> positions { get; init; } = [];

    /// <summary>True for a train group.</summary>
    public bool isTrain { get; init; }
}
