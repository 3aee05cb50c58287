using System.Numerics;

namespace MergeRover.Engine.Rendering;

/// <summary>
/// Vertex data of the simple meshes, built in plain C# so it can be checked without a window. Triangles wind
/// counter-clockwise seen from outside (right-handed), as Raylib's own generated meshes do.
/// </summary>
internal static class ShapeGeometry
{
    /// <summary>Levels of detail of the round shapes, finest first: slices around y and rings from pole to pole.</summary>
    private static readonly (int Slices, int Rings)[] Details = [(20, 12), (12, 6), (8, 4)];

    /// <summary>How many levels of detail <see cref="Build"/> offers; software GL is bound by vertices, so small
    /// round meshes on screen use the coarser ones.</summary>
    public static int LevelCount => Details.Length;

    internal sealed record MeshData(Vector3[] Positions, Vector3[] Normals, ushort[] Indices);

    /// <summary>The mesh of a shape at a level of detail (0 finest); boxes and planes have one level only.</summary>
    public static MeshData Build(MeshShape shape, int level = 0)
    {
        var (slices, rings) = Details[Math.Clamp(level, 0, Details.Length - 1)];
        return shape switch
        {
            MeshShape.Box => Box(),
            MeshShape.Sphere => Lathe(SphereProfile(0f, -MathF.PI / 2f, MathF.PI / 2f, rings), slices),
            MeshShape.Cylinder => Lathe(CylinderProfile(), slices),
            MeshShape.Capsule => Lathe(CapsuleProfile(rings), slices),
            MeshShape.Plane => Plane(),
            MeshShape.Disc => Lathe(DiscProfile, slices),
            _ => throw new ArgumentOutOfRangeException(nameof(shape)),
        };
    }

    private static MeshData Box()
    {
        var faces = new (Vector3 N, Vector3 U, Vector3 V)[]
        {
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
        };
        var pos = new List<Vector3>();
        var nrm = new List<Vector3>();
        var idx = new List<ushort>();
        foreach (var (n, u, v) in faces) AddQuad(pos, nrm, idx, n * 0.5f, u * 0.5f, v * 0.5f, n);
        return new MeshData([.. pos], [.. nrm], [.. idx]);
    }

    private static MeshData Plane()
    {
        var pos = new List<Vector3>();
        var nrm = new List<Vector3>();
        var idx = new List<ushort>();
        AddQuad(pos, nrm, idx, Vector3.Zero, Vector3.UnitZ * 0.5f, Vector3.UnitX * 0.5f, Vector3.UnitY);
        return new MeshData([.. pos], [.. nrm], [.. idx]);
    }

    /// <summary>A quad centred on c spanning ±u and ±v, facing u × v.</summary>
    private static void AddQuad(List<Vector3> pos, List<Vector3> nrm, List<ushort> idx, Vector3 c, Vector3 u, Vector3 v, Vector3 n)
    {
        var b = (ushort)pos.Count;
        pos.AddRange([c - u - v, c + u - v, c + u + v, c - u + v]);
        nrm.AddRange([n, n, n, n]);
        idx.AddRange([b, (ushort)(b + 1), (ushort)(b + 2), b, (ushort)(b + 2), (ushort)(b + 3)]);
    }

    /// <summary>One ring of a surface of revolution about y: its radius and height, and the normal's radial and y parts.</summary>
    private readonly record struct Ring(float Radius, float Y, float NormalR, float NormalY);

    private static List<Ring> SphereProfile(float yOffset, float from, float to, int steps)
    {
        var rings = new List<Ring>();
        for (var i = 0; i <= steps; i++)
        {
            var phi = from + (to - from) * i / steps;
            var c = MathF.Cos(phi);
            var s = MathF.Sin(phi);
            // Exact zero radius at the poles keeps the fan triangles closed.
            if (MathF.Abs(phi) >= MathF.PI / 2f - 1e-6f) c = 0f;
            rings.Add(new Ring(0.5f * c, yOffset + 0.5f * s, c, s));
        }

        return rings;
    }

    private static List<Ring> CylinderProfile() =>
    [
        new(0f, -1f, 0f, -1f), new(0.5f, -1f, 0f, -1f),
        new(0.5f, -1f, 1f, 0f), new(0.5f, 1f, 1f, 0f),
        new(0.5f, 1f, 0f, 1f), new(0f, 1f, 0f, 1f),
    ];

    // From the rim in to the centre, facing up: the top of the cylinder alone.
    private static List<Ring> DiscProfile => [new(0.5f, 0f, 0f, 1f), new(0f, 0f, 0f, 1f)];

    private static List<Ring> CapsuleProfile(int sphereRings)
    {
        var rings = SphereProfile(-0.5f, -MathF.PI / 2f, 0f, sphereRings / 2);
        rings.AddRange(SphereProfile(0.5f, 0f, MathF.PI / 2f, sphereRings / 2));
        return rings;
    }

    private static MeshData Lathe(List<Ring> rings, int slices)
    {
        var pos = new List<Vector3>();
        var nrm = new List<Vector3>();
        var idx = new List<ushort>();
        foreach (var ring in rings)
        {
            for (var j = 0; j <= slices; j++)
            {
                var a = MathF.Tau * j / slices;
                var (s, c) = MathF.SinCos(a);
                pos.Add(new Vector3(ring.Radius * c, ring.Y, ring.Radius * s));
                nrm.Add(Vector3.Normalize(new Vector3(ring.NormalR * c, ring.NormalY, ring.NormalR * s)));
            }
        }

        var columns = slices + 1;
        for (var k = 0; k + 1 < rings.Count; k++)
        {
            var lower = rings[k];
            var upper = rings[k + 1];
            // A ring repeated with another normal makes a hard edge; the strip between the two has no area.
            if (lower.Radius == upper.Radius && lower.Y == upper.Y) continue;
            for (var j = 0; j < slices; j++)
            {
                var a = (ushort)(k * columns + j);
                var b = (ushort)(a + 1);
                var d = (ushort)(a + columns);
                var c = (ushort)(d + 1);
                if (upper.Radius > 0f) idx.AddRange([a, d, c]);
                if (lower.Radius > 0f) idx.AddRange([a, c, b]);
            }
        }

        return new MeshData([.. pos], [.. nrm], [.. idx]);
    }
}
