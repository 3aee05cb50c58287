using System.Numerics;
using MergeRover.Engine.Core;

namespace MergeRover.Engine.Rendering;

/// <summary>
/// A camera pose candidate; the view shows the enabled virtual camera of highest priority
/// (on a tie, the one enabled most recently).
/// </summary>
public sealed class VirtualCamera : Component
{
    public int Priority { get; set; } = 10;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 50f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 200f;

    /// <summary>The target to follow; null keeps the camera at its own transform.</summary>
    public Transform? Follow { get; set; }

    /// <summary>World offset from <see cref="Follow"/> kept each frame, looking at the target.</summary>
    public Vector3 FollowOffset { get; set; } = new(0f, 0f, -10f);

    /// <summary>Order of the last enabling, to break priority ties toward the newest.</summary>
    internal long EnableSequence { get; set; }

    protected internal override void OnEnable() => Scene.GetSystem<CameraSystem>().Register(this);

    protected internal override void OnDisable() => Scene.GetSystem<CameraSystem>().Unregister(this);

    /// <summary>Moves to the target's offset and looks at the target; called by the camera system after LateUpdate.</summary>
    internal void ApplyFollow()
    {
        var target = Follow;
        if (target is null || target.GameObject.IsDestroyed) return;
        var focus = target.Position;
        Transform.Position = focus + FollowOffset;
        Transform.LookAt(focus);
    }
}
