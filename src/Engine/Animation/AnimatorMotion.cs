namespace MergeRover.Engine.Animation;

/// <summary>One motion of an <see cref="Animator"/>: moves its target by the value of one float parameter.</summary>
public abstract class AnimatorMotion
{
    protected AnimatorMotion(string parameter) => Parameter = parameter;

    /// <summary>The float parameter that drives the motion.</summary>
    public string Parameter { get; }

    /// <summary>Advances the motion by a frame of game time with the parameter's current value.</summary>
    protected internal abstract void Evaluate(float value, float deltaTime);
}
