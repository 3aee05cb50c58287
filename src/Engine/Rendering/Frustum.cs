using System.Numerics;

namespace MergeRover.Engine.Rendering;

/// <summary>The six planes of a view volume, taken from a view-projection matrix (row-vector, OpenGL clip space).</summary>
internal readonly struct Frustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    public Frustum(Matrix4x4 m)
    {
        // clip = v * m: each clip coordinate is v dotted with a column of m.
        var cx = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var cy = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var cz = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var cw = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Normalize(cw + cx);
        _right = Normalize(cw - cx);
        _bottom = Normalize(cw + cy);
        _top = Normalize(cw - cy);
        _near = Normalize(cw + cz);
        _far = Normalize(cw - cz);
    }

    public bool Intersects(BoundingSphere s) =>
        Inside(_left, s) && Inside(_right, s) && Inside(_bottom, s) && Inside(_top, s) && Inside(_near, s) && Inside(_far, s);

    private static bool Inside(Vector4 plane, BoundingSphere s) =>
        plane.X * s.Center.X + plane.Y * s.Center.Y + plane.Z * s.Center.Z + plane.W >= -s.Radius;

    private static Vector4 Normalize(Vector4 p)
    {
        var len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 0f ? p / len : p;
    }
}
