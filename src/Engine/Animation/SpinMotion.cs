using System.Numerics;
using MergeRover.Engine.Core;

namespace MergeRover.Engine.Animation;

/// <summary>Turns a transform about one of its own axes, faster as the parameter rises to 1 (a wheel on its axle).</summary>
public sealed class SpinMotion : AnimatorMotion
{
    private readonly Transform _target;
    private readonly Vector3 _axis;
    private readonly float _degreesPerSecond;

    /// <param name="parameter">The float parameter that drives the motion.</param>
    /// <param name="target">The transform that moves.</param>
    /// <param name="axis">The axis in the target's own frame.</param>
    /// <param name="degreesPerSecond">The turn rate at a parameter of 1; the value is taken from 0 to 1.</param>
    public SpinMotion(string parameter, Transform target, Vector3 axis, float degreesPerSecond)
        : base(parameter)
    {
        _target = target;
        _axis = Vector3.Normalize(axis);
        _degreesPerSecond = degreesPerSecond;
    }

    protected internal override void Evaluate(float value, float deltaTime)
    {
        var degrees = _degreesPerSecond * MathUtil.Clamp01(value) * deltaTime;
        if (degrees == 0f) return;
        _target.LocalRotation *= Quaternion.CreateFromAxisAngle(_axis, degrees * MathUtil.Deg2Rad);
    }
}
