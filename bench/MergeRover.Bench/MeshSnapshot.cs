using System.Numerics;
using MergeRover.Engine.Rendering;

namespace MergeRover.Bench;

/// <summary>
/// The meshes the game drew in one frame, as the window renderer batches them (effects' particles among them): for
/// each visible mesh its shape,
/// its level of detail (chosen by its size on screen, as the renderer chooses it), its world matrix and colour,
/// and whether it is see-through; with the camera's view and projection. Saved by the game run, drawn by the bare loop.
/// </summary>
internal sealed class MeshSnapshot
{
    public required Matrix4x4 View { get; init; }

    public required Matrix4x4 Projection { get; init; }

    public required Vector3 CameraPosition { get; init; }

    public required float FieldOfView { get; init; }

    public required int Width { get; init; }

    public required int Height { get; init; }

    public List<(int Shape, int Level, Matrix4x4 World, Color Color)> Meshes { get; } = [];

    public static MeshSnapshot Take(CameraSystem camera, RenderRegistry registry)
    {
        var size = camera.ScreenSize;
        var snapshot = new MeshSnapshot
        {
            View = camera.ViewMatrix,
            Projection = camera.ProjectionMatrix,
            CameraPosition = camera.Position,
            FieldOfView = camera.FieldOfView,
            Width = (int)size.X,
            Height = (int)size.Y,
        };
        var forward = camera.Forward;
        var pixelsPerUnit = size.Y / (2f * MathF.Tan(camera.FieldOfView * MathF.PI / 180f * 0.5f));
        foreach (var r in registry.Meshes)
        {
            if (!r.IsVisible || r.Color.A == 0) continue;
            var bounds = r.Bounds;
            var depth = MathF.Max(Vector3.Dot(bounds.Center - camera.Position, forward), 0.01f);
            var level = WorldRenderer.LevelFor(bounds.Radius * pixelsPerUnit / depth);
            snapshot.Meshes.Add(((int)r.Shape, level, r.WorldMatrix, r.Color));
        }

        // Effects' particles are meshes too: the renderer draws each as a see-through box among the others.
        foreach (var burst in registry.Particles)
        {
            for (var i = 0; i < burst.AliveCount; i++)
            {
                var (p, s, c) = burst.GetParticle(i);
                if (c.A == 0 || s <= 0f) continue;
                snapshot.Meshes.Add(((int)MeshShape.Box, 0, Matrix4x4.CreateScale(s) * Matrix4x4.CreateTranslation(p), c));
            }
        }

        return snapshot;
    }

    public void Save(string path)
    {
        using var w = new BinaryWriter(File.Create(path));
        Write(w, View);
        Write(w, Projection);
        w.Write(CameraPosition.X);
        w.Write(CameraPosition.Y);
        w.Write(CameraPosition.Z);
        w.Write(FieldOfView);
        w.Write(Width);
        w.Write(Height);
        w.Write(Meshes.Count);
        foreach (var (shape, level, world, color) in Meshes)
        {
            w.Write(shape);
            w.Write(level);
            Write(w, world);
            w.Write(color.R);
            w.Write(color.G);
            w.Write(color.B);
            w.Write(color.A);
        }
    }

    public static MeshSnapshot Load(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        var view = Read(r);
        var projection = Read(r);
        var snapshot = new MeshSnapshot
        {
            View = view,
            Projection = projection,
            CameraPosition = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle()),
            FieldOfView = r.ReadSingle(),
            Width = r.ReadInt32(),
            Height = r.ReadInt32(),
        };
        var count = r.ReadInt32();
        for (var i = 0; i < count; i++)
        {
            var shape = r.ReadInt32();
            var level = r.ReadInt32();
            var world = Read(r);
            var color = new Color(r.ReadByte(), r.ReadByte(), r.ReadByte(), r.ReadByte());
            snapshot.Meshes.Add((shape, level, world, color));
        }

        return snapshot;
    }

    private static void Write(BinaryWriter w, Matrix4x4 m)
    {
        for (var row = 0; row < 4; row++)
            for (var col = 0; col < 4; col++)
                w.Write(m[row, col]);
    }

    private static Matrix4x4 Read(BinaryReader r)
    {
        var m = new Matrix4x4();
        for (var row = 0; row < 4; row++)
            for (var col = 0; col < 4; col++)
                m[row, col] = r.ReadSingle();
        return m;
    }
}
