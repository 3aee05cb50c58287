using MergeRover.Engine.Core;

namespace MergeRover.Engine.Animation;

/// <summary>
/// Moves a transform up and down about where it stood when the motion was made, more often as the parameter rises
/// to 1 (a body rocking on its springs, slowly at rest and quickly at speed).
/// </summary>
public sealed class BobMotion : AnimatorMotion
{
    private readonly Transform _target;
    private readonly float _rest;
    private readonly float _height;
    private readonly float _restFrequency;
    private readonly float _fullFrequency;
    private float _phase;

    /// <param name="parameter">The float parameter that drives the motion.</param>
    /// <param name="target">The transform that moves.</param>
    /// <param name="height">How far above and below its rest height the target goes.</param>
    /// <param name="restFrequency">Bobs a second at a parameter of 0.</param>
    /// <param name="fullFrequency">Bobs a second at a parameter of 1; the value is taken from 0 to 1.</param>
    public BobMotion(string parameter, Transform target, float height, float restFrequency, float fullFrequency)
        : base(parameter)
    {
        _target = target;
        _rest = target.LocalPosition.Y;
        _height = height;
        _restFrequency = restFrequency;
        _fullFrequency = fullFrequency;
    }

    private float FrequencyAt(float value) => _restFrequency + (_fullFrequency - _restFrequency) * MathUtil.Clamp01(value);

    protected internal override void Evaluate(float value, float deltaTime)
    {
        // The phase moves on at the present rate, so a change of speed changes the pace without a jump.
        _phase = (_phase + FrequencyAt(value) * deltaTime) % 1f;
        var p = _target.LocalPosition;
        _target.LocalPosition = p with { Y = _rest + _height * MathF.Sin(_phase * MathF.Tau) };
    }
}
