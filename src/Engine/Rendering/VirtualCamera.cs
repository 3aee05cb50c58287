using MergeRover.Engine.Core;

namespace MergeRover.Engine.Rendering;

/// <summary>A camera pose candidate; the view shows the enabled virtual camera of highest priority.</summary>
public sealed class VirtualCamera : Component
{
    public int Priority { get; set; } = 10;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 50f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 200f;
}
