namespace MergeRover.Engine.Tweens;

/// <summary>The curve a tween follows from its start to its end value.</summary>
public enum Ease
{
    Linear,

    /// <summary>Fast start, slowing to the end; the default.</summary>
    OutQuad,

    /// <summary>Overshoots the end a little and settles back (pop-ins).</summary>
    OutBack,
}
