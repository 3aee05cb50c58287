namespace MergeRover.Engine.Physics;

/// <summary>How a force is applied: continuous (mass-scaled, per second), impulse, or a direct change of velocity.</summary>
public enum ForceMode
{
    /// <summary>Newtons over the next step: the velocity changes by force / mass × step.</summary>
    Force,

    /// <summary>An acceleration over the next step, whatever the mass.</summary>
    Acceleration,

    /// <summary>An instant impulse: the velocity changes by impulse / mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
