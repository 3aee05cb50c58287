using MergeRover.Engine.Core;

namespace MergeRover.Engine.Rendering;

/// <summary>A fading line behind a moving object.</summary>
public sealed class TrailRenderer : Component
{
    /// <summary>Seconds a point of the trail lives.</summary>
    public float Lifetime { get; set; } = 0.3f;

    public float Width { get; set; } = 0.1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Forgets every point, so a recycled object does not draw a line from its old place.</summary>
    public void Clear() { }
}
