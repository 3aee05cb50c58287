namespace MergeRover.Engine.Rendering;

/// <summary>
/// The simple meshes the renderer draws, centred on their object before its scale: a unit box, a sphere and a
/// plane (on x and z, facing up) of unit size; a cylinder and a capsule along y, 1 across and 2 high like the
/// capsule collider's defaults; a disc on x and z facing up, 1 across (flat marks on the floor such as shadows,
/// for a fraction of a thin cylinder's vertices).
/// </summary>
public enum MeshShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Disc,
}
