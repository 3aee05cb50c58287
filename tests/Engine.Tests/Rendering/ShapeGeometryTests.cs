/*
 * Checks the generated meshes for every shape at every level of detail. One test makes sure that
 * triangles face outward, the other that the vertices fill exactly the half extents that
 * MeshRenderer reports for the shape. Both take their rows from Shapes, which reads the enum and
 * LevelCount, so a new shape or level is covered without a change here.
 */
using System.Numerics;
using MergeRover.Engine.Rendering;

namespace MergeRover.Engine.Tests.Rendering;

public class ShapeGeometryTests
{
    public static TheoryData<MeshShape, int> Shapes
    {
        get
        {
            var data = new TheoryData<MeshShape, int>();
            foreach (var shape in Enum.GetValues<MeshShape>())
                for (var level = 0; level < ShapeGeometry.LevelCount; level++) data.Add(shape, level);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryTriangle_WindsCounterClockwiseSeenFromOutside(MeshShape shape, int level)
    {
        var mesh = ShapeGeometry.Build(shape, level);
        Assert.Equal(mesh.Positions.Length, mesh.Normals.Length);
        Assert.Equal(0, mesh.Indices.Length % 3);
        Assert.NotEmpty(mesh.Indices);
        var checkedTriangles = 0;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            Assert.All(new[] { a, b, c }, i => Assert.InRange(i, 0, mesh.Positions.Length - 1));
            // The cross product points toward the side from which a, b, c run counter-clockwise:
            // (0,0,0), (1,0,0), (0,1,0) gives +z. Its length is twice the area, so a collapsed
            // triangle shows as nearly zero.
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            Assert.True(face.Length() > 1e-7f, $"triangle {t / 3} has no area");
            // The sum of the three vertex normals serves as the outward direction; its length
            // doesn't matter, as only the sign of the dot product is used.
            var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"triangle {t / 3} faces inward");
            checkedTriangles++;
        }

        Assert.True(checkedTriangles >= 2);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheMeshFillsTheBoundsThatVisibilityUses(MeshShape shape, int level)
    {
        var mesh = ShapeGeometry.Build(shape, level);
        // The largest absolute coordinate gives the reach on either side, and the smallest signed
        // one shows that the negative side reaches just as far. A mesh running from 0 to 1 instead
        // of -0.5 to 0.5 would fail both.
        var max = mesh.Positions.Aggregate(Vector3.Zero, (m, p) => Vector3.Max(m, Vector3.Abs(p)));
        var min = mesh.Positions.Aggregate(Vector3.Zero, (m, p) => Vector3.Min(m, p));

        Assert.True(Vector3.Distance(MeshRenderer.HalfExtents(shape), max) < 1e-5f, $"{max}");
        Assert.True(Vector3.Distance(-MeshRenderer.HalfExtents(shape), min) < 1e-5f, $"centred: {min}");
    }
}
