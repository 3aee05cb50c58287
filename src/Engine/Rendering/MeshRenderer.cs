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

    public Color Color { get; set; } = Color.White;

    /// <summary>Extra scale of the mesh on top of the object's scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Offset of the mesh from its object, in local space.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>True while a camera saw the mesh at the last check.</summary>
    public bool IsVisible { get; internal set; } = true;

    /// <summary>Raised when the mesh leaves the view of every camera.</summary>
    public event Action? BecameInvisible;

    /// <summary>Raised when the mesh enters a camera's view again.</summary>
    public event Action? BecameVisible;

    internal void RaiseInvisible() => BecameInvisible?.Invoke();

    internal void RaiseVisible() => BecameVisible?.Invoke();
}
