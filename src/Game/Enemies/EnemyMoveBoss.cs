using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Game.Entities;

namespace MergeRover.Game.Enemies;

/// <summary>
/// The boss closes in straight toward the player at a fixed slow pace while its body turns at most half a
/// degree per step; a hurt boss steps back a little instead of being pushed.
/// </summary>
public class EnemyMoveBoss : EnemyMove
{
    private const float MaxTurnDegrees = 0.5f;
    private const float Speed = 0.5f;
    private const float DamageStepBack = 0.2f;

    protected override void MoveLoop()
    {
        var body = Body;
        var d = _playerPosition - body.Position;
        var length = d.Length();
        var u = length > 0.00001f ? d / length : Vector3.Zero;
        var target = MathUtil.LookRotation(u, Vector3.UnitY);
        body.Rotation = RotateTowards(body.Rotation, target, MaxTurnDegrees);
        body.Position += YawForward(target) * (Time.FixedDeltaTime * Speed);
    }

    protected override void DamageAction(EnemyDamageInfo info)
    {
        var body = Body;
        body.Position -= YawForward(body.Rotation) * DamageStepBack;
    }

    /// <summary>Turns from one rotation toward another by at most the given degrees along the shortest arc.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = Angle(from, to);
        if (angle <= maxDegrees) return to;
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }

    /// <summary>The angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return 2f * MathF.Acos(dot) * MathUtil.Rad2Deg;
    }
}
