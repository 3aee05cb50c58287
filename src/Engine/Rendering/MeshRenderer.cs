using System.Numerics;
using MergeRover.Engine.Core;

namespace MergeRover.Engine.Rendering;

/// <summary>
/// Draws one simple mesh at its object's transform. Switching <see cref="Component.Enabled"/> hides it;
/// <see cref="BecameInvisible"/> fires when no camera sees it any more.
/// </summary>
public sealed class MeshRenderer : Component
{
    public MeshShape Shape { get; set; } = MeshShape.Box;

    /// <summary>Colour of the mesh; an alpha below 255 draws it see-through (fading objects).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Extra scale of the mesh on top of the object's scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Offset of the mesh from its object, in local space.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>
    /// True while the camera saw the mesh at the last check (once a frame, after LateUpdate).
    /// False before the first check and while the renderer is disabled.
    /// </summary>
    public bool IsVisible { get; internal set; }

    /// <summary>Raised when the mesh leaves the view of every camera, or is disabled while seen.</summary>
    public event Action? BecameInvisible;

    /// <summary>Raised when the mesh enters a camera's view again.</summary>
    public event Action? BecameVisible;

    /// <summary>World bounds: a sphere around the mesh, sized by the object's scale times <see cref="Size"/>.</summary>
    public BoundingSphere Bounds
    {
        get
        {
            var half = HalfExtents(Shape) * Size * Abs(Transform.LossyScale);
            return new BoundingSphere(Transform.TransformPoint(Offset), half.Length());
        }
    }

    /// <summary>Mesh to world: the mesh's size and offset, then the object's transform.</summary>
    public Matrix4x4 WorldMatrix =>
        Matrix4x4.CreateScale(Size) * Matrix4x4.CreateTranslation(Offset) * Transform.LocalToWorldMatrix;

    internal static Vector3 HalfExtents(MeshShape shape) => shape switch
    {
        MeshShape.Cylinder or MeshShape.Capsule => new Vector3(0.5f, 1f, 0.5f),
        MeshShape.Plane or MeshShape.Disc => new Vector3(0.5f, 0f, 0.5f),
        _ => new Vector3(0.5f),
    };

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    protected internal override void OnEnable()
    {
        var registry = Scene.GetSystem<RenderRegistry>();
        RenderRegistry.Remove(registry.PendingHidden, this);
        registry.AddMesh(this);
    }

    protected internal override void OnDisable()
    {
        var registry = Scene.GetSystem<RenderRegistry>();
        registry.RemoveMesh(this);
        if (IsVisible) RenderRegistry.Add(registry.PendingHidden, this);
    }

    /// <summary>Place in the scene's mesh list while enabled, -1 otherwise (kept by the render registry).</summary>
    internal int RegistrySlot { get; set; } = -1;

    internal void RaiseInvisible() => BecameInvisible?.Invoke();

    internal void RaiseVisible() => BecameVisible?.Invoke();
}
