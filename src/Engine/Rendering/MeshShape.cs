namespace MergeRover.Engine.Rendering;

/// <summary>The simple meshes the renderer draws, each of unit size before the object's scale.</summary>
public enum MeshShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
}
