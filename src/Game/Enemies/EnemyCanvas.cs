using System.Numerics;
using MergeRover.Engine.Core;

namespace MergeRover.Game.Enemies;

/// <summary>Keeps an enemy's label board at a fixed world rotation, so it does not turn with the enemy.</summary>
public sealed class EnemyCanvas : Component
{
    private static readonly Vector3 FixedEuler = new(-90f, 0f, 0f);

    protected override void FixedUpdate() => Transform.EulerAngles = FixedEuler;
}
