using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Physics;
using R3;

namespace MergeRover.Game.Enemies;

/// <summary>
/// Near the player this enemy alternates between shell phases (it turns in place and cannot be hurt) and
/// chasing phases; far from the player it simply chases. The near phase and its timer survive a trip far
/// away, so coming back resumes where it was left.
/// </summary>
public class EnemyMoveShell : EnemyMove
{
    public float shellDuration;

    public float moveDuration;

    public float distanceToPlayerForShellMove;

    public float maxTorqueInShell;

    private readonly ReactiveProperty<bool> _isShell = new(false);
    private bool _isMove;
    private float _elapsedTIme;

    /// <summary>True during shell phases; observers hear changes only.</summary>
    public ReadOnlyReactiveProperty<bool> IsShell => _isShell;

    protected override void MoveLoop()
    {
        var v = _playerPosition - Body.Position;
        if (v.LengthSquared() < distanceToPlayerForShellMove * distanceToPlayerForShellMove) NearMoveLoop(v);
        else FarMoveLoop(v);
    }

    public override void DefeatAction(Vector3 collisionPoint)
    {
        base.DefeatAction(collisionPoint);
        _isShell.Value = false;
    }

    public override void ResetMove()
    {
        base.ResetMove();
        _isMove = false;
        _elapsedTIme = 0f;
        _isShell.Value = false;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _isShell.Dispose();
    }

    private void NearMoveLoop(Vector3 playerVector)
    {
        if (_isMove)
        {
            MoveToPlayerLoop(playerVector);
        }
        else
        {
            // Yaws are compared from 0 to 360 without wrapping, so a body may turn the long way round.
            var targetYaw = MathUtil.YawOf(MathUtil.LookRotation(playerVector, Vector3.UnitY));
            var bodyYaw = MathUtil.YawOf(Body.Rotation);
            var torque = Math.Clamp(targetYaw - bodyYaw, -maxTorqueInShell, maxTorqueInShell);
            Body.AddTorque(Vector3.UnitY * torque, ForceMode.Force);
        }

        _isShell.Value = !_isMove;
        var duration = _isMove ? moveDuration : shellDuration;
        if (_elapsedTIme > duration)
        {
            _isMove = !_isMove;
            _elapsedTIme -= duration;
        }

        _elapsedTIme += Time.FixedDeltaTime;
    }

    private void FarMoveLoop(Vector3 playerVector)
    {
        _isShell.Value = false;
        MoveToPlayerLoop(playerVector);
    }

    private void MoveToPlayerLoop(Vector3 playerVector) => ChaseStep(playerVector);
}
