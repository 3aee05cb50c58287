/*
 * Each frame builds one small rotation from the elapsed game time and applies it to every wheel
 * that is set.
 */
using MergeRover.Engine.Core;

namespace MergeRover.Game.Enemies;

/// <summary>Spins the boss's four wheels about their local x axes.</summary>
public sealed class EnemyBossTire : Component
{
    public Transform? frontLeft;

    public Transform? frontRight;

    public Transform? rearLeft;

    public Transform? rearRight;

    /// <summary>Degrees per second of game time.</summary>
    public float angularSpeed = 90f;

    protected override void Update()
    {
        // Scaled by frame time: at 90 degrees per second, a 0.02 s frame turns 1.8 degrees.
        var turn = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitX,
            angularSpeed * Time.FrameDeltaTime * MathUtil.Deg2Rad);
        Spin(frontLeft, turn);
        Spin(frontRight, turn);
        Spin(rearLeft, turn);
        Spin(rearRight, turn);
    }

    private static void Spin(Transform? wheel, System.Numerics.Quaternion turn)
    {
        // As the right-hand factor, the turn acts about the wheel's own x axis, whatever its
        // current rotation.
        if (wheel is not null) wheel.LocalRotation *= turn;
    }
}
