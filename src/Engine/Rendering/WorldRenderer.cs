using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace MergeRover.Engine.Rendering;

/// <summary>
/// Draws a scene's world into the current Raylib window: a sky, the floors, every visible mesh instanced by
/// shape (one draw call per shape for opaque and one for see-through meshes), trails, particles, then the
/// text meshes as camera-facing labels. <see cref="Prepare"/> takes a picture from the scene and
/// <see cref="Submit"/> draws the one <see cref="Flip"/> last made shown, so the scene can move on while it is drawn. Meshes, shaders, instance
/// buffers and the prepared lists are made once and reused.
/// Needs an open window; create it after InitWindow and dispose it before CloseWindow.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    // Raylib's cull modes: 0 culls front faces, 1 back faces.
    private const int CullFront = 0;
    private const int CullBack = 1;

    private static readonly MeshShape[] AllShapes = Enum.GetValues<MeshShape>();

    private static readonly int Levels = ShapeGeometry.LevelCount;

    // Indexed by shape * Levels + level of detail.
    private readonly Mesh[] _meshes = new Mesh[AllShapes.Length * Levels];
    private readonly Shader _floorShader;
    private Material _floorMaterial;
    private readonly MeshShading _shading;
    private readonly int _floorColorALoc, _floorColorBLoc, _floorLineLoc, _floorTileLoc, _floorViewLoc, _floorFogColorLoc, _floorFogRangeLoc;
    // Prepare fills the picture being taken while Submit may still draw the one shown; Flip swaps them.
    private Picture _taking = new();
    private Picture _showing = new();
    private Mesh _trailMesh;
    private int _trailCapacity;
    private Material _trailMaterial;
    private bool _disposed;

    public WorldRenderer()
    {
        foreach (var shape in AllShapes)
        {
            for (var level = 0; level < Levels; level++)
            {
                var slot = Slot(shape, level);
                _meshes[slot] = Upload(ShapeGeometry.Build(shape, level));
            }
        }

        _shading = new MeshShading();

        _floorShader = Raylib.LoadShaderFromMemory(Shaders.FloorVertex, Shaders.FloorFragment);
        _floorColorALoc = Raylib.GetShaderLocation(_floorShader, "colorA");
        _floorColorBLoc = Raylib.GetShaderLocation(_floorShader, "colorB");
        _floorLineLoc = Raylib.GetShaderLocation(_floorShader, "lineColor");
        _floorTileLoc = Raylib.GetShaderLocation(_floorShader, "tileSize");
        _floorViewLoc = Raylib.GetShaderLocation(_floorShader, "viewPos");
        _floorFogColorLoc = Raylib.GetShaderLocation(_floorShader, "fogColor");
        _floorFogRangeLoc = Raylib.GetShaderLocation(_floorShader, "fogRange");
        _floorMaterial = Raylib.LoadMaterialDefault();
        // Raylib's own shader: the trails' colours ride on their vertices.
        _trailMaterial = Raylib.LoadMaterialDefault();
        _floorMaterial.Shader = _floorShader;
    }

    /// <summary>Colour at the top of the sky.</summary>
    public static Color SkyTop { get; } = new(150, 200, 238);

    /// <summary>Colour of the sky at the horizon; far floor and meshes fade into it.</summary>
    public static Color SkyHorizon { get; } = new(222, 238, 248);

    /// <summary>
    /// Takes a picture of the scene as it stands, for <see cref="Submit"/> after the next <see cref="Flip"/>: the
    /// camera, floors, visible meshes batched by shape and level of detail, particles, trail ribbons and labels.
    /// Reads the scene and touches no graphics state, so it may run on another thread while the window's thread
    /// draws the picture shown, and the scene may change again as soon as it returns.
    /// </summary>
    public void Prepare(CameraSystem camera, RenderRegistry registry)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var size = camera.ScreenSize;
        _taking.Frame = new FrameView(camera.ViewMatrix, camera.ProjectionMatrix, camera.Position, camera.FieldOfView,
            size, SkyLine(camera), FogRange(camera, registry));

        PrepareFloors(registry);
        foreach (var b in _taking.Opaque) b.Clear();
        foreach (var b in _taking.Transparent) b.Clear();
        var viewPos = camera.Position;
        var forward = camera.Forward;
        var pixelsPerUnit = size.Y / (2f * MathF.Tan(camera.FieldOfView * Core.MathUtil.Deg2Rad * 0.5f));
        foreach (var r in registry.Meshes)
        {
            if (!r.IsVisible) continue;
            var c = r.Color;
            if (c.A == 0) continue;
            var bounds = r.Bounds;
            var depth = MathF.Max(Vector3.Dot(bounds.Center - viewPos, forward), 0.01f);
            var slot = Slot(r.Shape, LevelFor(bounds.Radius * pixelsPerUnit / depth));
            var batch = c.A == 255 ? _taking.Opaque[slot] : _taking.Transparent[slot];
            batch.Add(r.WorldMatrix, c);
        }

        foreach (var burst in registry.Particles)
        {
            for (var i = 0; i < burst.AliveCount; i++)
            {
                var (p, s, c) = burst.GetParticle(i);
                if (c.A == 0 || s <= 0f) continue;
                _taking.Transparent[Slot(MeshShape.Box, 0)].Add(Matrix4x4.CreateScale(s) * Matrix4x4.CreateTranslation(p), c);
            }
        }

        PrepareTrails(registry, viewPos);
        PrepareTexts(camera, registry);
    }

    /// <summary>Draws what <see cref="Prepare"/> took, into the current Raylib window; reads nothing of the scene.</summary>
    public void Submit()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var frame = _showing.Frame;
        var fogColor = ToVector(SkyHorizon);
        Raylib.ClearBackground(ToRaylib(SkyHorizon));
        if (frame.SkyLine > 0f)
            Raylib.DrawRectangleGradientV(0, 0, (int)frame.ScreenSize.X, (int)MathF.Ceiling(frame.SkyLine), ToRaylib(SkyTop), ToRaylib(SkyHorizon));

        // BeginMode3D sets up the 3D state; the view and projection are then replaced by the camera system's own,
        // which are what visibility and picking use, so the picture matches them exactly.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, frame.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(frame.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(frame.View));
        // The engine's world is left-handed like the game's (screen right = camera right), so the picture is
        // mirrored relative to Raylib's right-handed meshes: cull the other winding.
        Rlgl.SetCullFace(CullFront);

        _shading.SetFrame(frame.Position, fogColor, frame.FogRange);
        for (var i = 0; i < _showing.Opaque.Length; i++) DrawBatch(i, _showing.Opaque[i]);
        Rlgl.DrawRenderBatchActive();
        // The floor after the meshes on it: the depth test then skips its shading wherever the crowd covers it.
        DrawFloors(frame.Position, fogColor, frame.FogRange);

        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawTrails();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        for (var i = 0; i < _showing.Transparent.Length; i++) DrawBatch(i, _showing.Transparent[i]);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();

        DrawTexts();
    }

    /// <summary>
    /// Where the sky's gradient ends on screen: the horizon line, where the fogged floor meets it in the same
    /// colour; 0 when no horizon is in view (looking straight down or up, or away from it).
    /// </summary>
    private static float SkyLine(CameraSystem camera)
    {
        var forward = camera.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-6f) return 0f;
        var horizon = camera.WorldToScreen(camera.Position + Vector3.Normalize(flat) * 10000f);
        return horizon.Z <= 0f || horizon.Y <= 0f ? 0f : horizon.Y;
    }

    /// <summary>Fog that has swallowed the floor before its edge, so the edge never shows against the sky.</summary>
    private static Vector2 FogRange(CameraSystem camera, RenderRegistry registry)
    {
        var end = camera.FarClip * 0.9f;
        foreach (var floor in registry.Floors)
        {
            var scale = floor.Transform.LossyScale;
            var half = floor.Extent * 0.5f * MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Z));
            end = MathF.Min(end, half * 0.9f);
        }

        end = MathF.Max(end, 1f);
        return new Vector2(end * 0.4f, end);
    }

    private static int Slot(MeshShape shape, int level) => (int)shape * Levels + level;

    /// <summary>Level of detail for a mesh whose bounds cover this many pixels of radius on screen.</summary>
    internal static int LevelFor(float radiusPixels) => radiusPixels >= 48f ? 0 : radiusPixels >= 20f ? 1 : 2;

    private void DrawBatch(int slot, InstanceBatch batch)
    {
        if (batch.Count == 0) return;
        fixed (Matrix4x4* transforms = batch.Transforms)
            Raylib.DrawMeshInstanced(_meshes[slot], _shading.For(AllShapes[slot / Levels], slot % Levels), transforms, batch.Count);
    }

    private void PrepareFloors(RenderRegistry registry)
    {
        _taking.Floors.Clear();
        foreach (var floor in registry.Floors)
        {
            var scale = floor.Transform.LossyScale;
            var extent = MathF.Max(floor.Extent, 0f);
            var model = Matrix4x4.CreateScale(extent * MathF.Abs(scale.X), 1f, extent * MathF.Abs(scale.Z)) *
                        Matrix4x4.CreateTranslation(floor.Transform.Position);
            _taking.Floors.Add(new FloorDraw(ToVector4(floor.Color), ToVector4(floor.AlternateColor), ToVector4(floor.LineColor),
                MathF.Max(floor.TileSize, 0.01f), Matrix4x4.Transpose(model)));
        }
    }

    private void DrawFloors(Vector3 viewPos, Vector3 fogColor, Vector2 fogRange)
    {
        if (_showing.Floors.Count == 0) return;
        Raylib.SetShaderValue(_floorShader, _floorViewLoc, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_floorShader, _floorFogColorLoc, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_floorShader, _floorFogRangeLoc, fogRange, ShaderUniformDataType.Vec2);
        foreach (var floor in _showing.Floors)
        {
            Raylib.SetShaderValue(_floorShader, _floorColorALoc, floor.ColorA, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(_floorShader, _floorColorBLoc, floor.ColorB, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(_floorShader, _floorLineLoc, floor.LineColor, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(_floorShader, _floorTileLoc, floor.TileSize, ShaderUniformDataType.Float);
            Raylib.DrawMesh(_meshes[Slot(MeshShape.Plane, 0)], _floorMaterial, floor.Model);
        }
    }

    private void PrepareTrails(RenderRegistry registry, Vector3 viewPos)
    {
        _taking.TrailPositions.Clear();
        _taking.TrailColors.Clear();
        foreach (var trail in registry.Trails)
        {
            var count = trail.PointCount;
            if (count == 0 || trail.Lifetime <= 0f) continue;
            var head = trail.Transform.Position;
            var (prev, prevAge) = trail.GetPoint(0);
            for (var i = 1; i <= count; i++)
            {
                Vector3 next;
                float nextAge;
                if (i < count) (next, nextAge) = trail.GetPoint(i);
                else (next, nextAge) = (head, 0f);
                Segment(trail, prev, prevAge, next, nextAge, viewPos);
                prev = next;
                prevAge = nextAge;
            }

        }
    }

    /// <summary>One quad of a trail ribbon, turned toward the viewer, thinner and fainter with age.</summary>
    private void Segment(TrailRenderer trail, Vector3 a, float ageA, Vector3 b, float ageB, Vector3 viewPos)
    {
        var along = b - a;
        if (along.LengthSquared() < 1e-10f) return;
        var side = Vector3.Cross(along, viewPos - (a + b) * 0.5f);
        if (side.LengthSquared() < 1e-10f) return;
        side = Vector3.Normalize(side);
        var life = trail.Lifetime;
        var ka = MathF.Max(0f, 1f - ageA / life);
        var kb = MathF.Max(0f, 1f - ageB / life);
        var sa = side * (trail.Width * 0.5f * (0.3f + 0.7f * ka));
        var sb = side * (trail.Width * 0.5f * (0.3f + 0.7f * kb));
        var c = trail.Color;
        var colorA = new RColor(c.R, c.G, c.B, (byte)(c.A * ka));
        var colorB = new RColor(c.R, c.G, c.B, (byte)(c.A * kb));
        TrailVertex(a - sa, colorA);
        TrailVertex(a + sa, colorA);
        TrailVertex(b + sb, colorB);
        TrailVertex(a - sa, colorA);
        TrailVertex(b + sb, colorB);
        TrailVertex(b - sb, colorB);
    }

    private void TrailVertex(Vector3 position, RColor color)
    {
        _taking.TrailPositions.Add(position);
        _taking.TrailColors.Add(color);
    }

    /// <summary>
    /// Every trail's ribbon in one draw: the prepared vertices go into one dynamic mesh (positions and colours,
    /// no indices), which grows when a crowd fires more than it holds, instead of a call into Raylib per vertex.
    /// </summary>
    private void DrawTrails()
    {
        var positions = CollectionsMarshal.AsSpan(_showing.TrailPositions);
        var colors = CollectionsMarshal.AsSpan(_showing.TrailColors);
        if (positions.Length == 0) return;
        if (positions.Length > _trailCapacity) GrowTrailMesh(positions.Length);
        fixed (Vector3* p = positions)
            Raylib.UpdateMeshBuffer(_trailMesh, 0, p, positions.Length * sizeof(Vector3), 0);
        fixed (RColor* c = colors)
            Raylib.UpdateMeshBuffer(_trailMesh, 3, c, colors.Length * sizeof(RColor), 0);
        var mesh = _trailMesh;
        mesh.VertexCount = positions.Length;
        mesh.TriangleCount = positions.Length / 3;
        Raylib.DrawMesh(mesh, _trailMaterial, Matrix4x4.Identity);
    }

    private void GrowTrailMesh(int needed)
    {
        if (_trailCapacity > 0) Raylib.UnloadMesh(_trailMesh);
        var capacity = Math.Max(needed, Math.Max(1024, _trailCapacity * 2));
        var mesh = new Mesh(capacity, capacity / 3);
        mesh.AllocVertices();
        mesh.AllocColors();
        Raylib.UploadMesh(ref mesh, true);
        _trailMesh = mesh;
        _trailCapacity = capacity;
    }

    /// <summary>Labels at their projected points, sized to their world height at that depth, outlined.</summary>
    private void PrepareTexts(CameraSystem camera, RenderRegistry registry)
    {
        _taking.Texts.Clear();
        if (registry.Texts.Count == 0) return;
        var font = Raylib.GetFontDefault();
        var screenH = camera.ScreenSize.Y;
        var pixelsPerUnitAtOne = screenH / (2f * MathF.Tan(camera.FieldOfView * Core.MathUtil.Deg2Rad * 0.5f));
        foreach (var text in registry.Texts)
        {
            if (text.Text.Length == 0 || text.Color.A == 0) continue;
            var p = camera.WorldToScreen(text.Transform.Position);
            if (p.Z <= camera.NearClip || p.Z > camera.FarClip) continue;
            var fontSize = text.CharacterSize * pixelsPerUnitAtOne / p.Z;
            if (fontSize < 4f) continue;
            // The default font is a 10 px bitmap: whole multiples keep its pixels crisp.
            if (fontSize >= 10f) fontSize = MathF.Round(fontSize / 10f) * 10f;
            var spacing = fontSize / 10f;
            // A label's bytes are made anew when its text changes, never rewritten, so the array stays as taken.
            var utf8 = text.GetUtf8();
            Vector2 measured;
            fixed (byte* s = utf8) measured = Raylib.MeasureTextEx(font, (sbyte*)s, fontSize, spacing);
            var pos = new Vector2(MathF.Round(p.X - measured.X * 0.5f), MathF.Round(p.Y - measured.Y * 0.5f));
            _taking.Texts.Add(new TextDraw(utf8, pos, fontSize, spacing, text.Color));
        }
    }

    private void DrawTexts()
    {
        if (_showing.Texts.Count == 0) return;
        var font = Raylib.GetFontDefault();
        foreach (var (utf8, pos, fontSize, spacing, color) in _showing.Texts)
        {
            fixed (byte* utf8Bytes = utf8)
            {
                var s = (sbyte*)utf8Bytes;
                // A dark outline keeps light text readable over the light floor and sky.
                var o = MathF.Max(1f, MathF.Round(fontSize / 10f));
                var outline = new RColor(24, 32, 44, (int)(color.A * 0.75f));
                Raylib.DrawTextEx(font, s, pos + new Vector2(-o, 0f), fontSize, spacing, outline);
                Raylib.DrawTextEx(font, s, pos + new Vector2(o, 0f), fontSize, spacing, outline);
                Raylib.DrawTextEx(font, s, pos + new Vector2(0f, -o), fontSize, spacing, outline);
                Raylib.DrawTextEx(font, s, pos + new Vector2(0f, o), fontSize, spacing, outline);
                Raylib.DrawTextEx(font, s, pos, fontSize, spacing, ToRaylib(color));
            }
        }
    }

    /// <summary>Puts a mesh on the graphics card; the bench uploads its bare loop's meshes the same way.</summary>
    internal static Mesh Upload(ShapeGeometry.MeshData data)
    {
        var mesh = new Mesh(data.Positions.Length, data.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        data.Positions.AsSpan().CopyTo(mesh.VerticesAs<Vector3>());
        data.Normals.AsSpan().CopyTo(mesh.NormalsAs<Vector3>());
        data.Indices.AsSpan().CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    internal static RColor ToRaylib(Color c) => new(c.R, c.G, c.B, c.A);

    private static Vector3 ToVector(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    private static Vector4 ToVector4(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var mesh in _meshes) Raylib.UnloadMesh(mesh);
        // The materials' shaders are unloaded with them; the default texture is shared and stays.
        _shading.Dispose();
        Raylib.UnloadMaterial(_floorMaterial);
        Raylib.UnloadMaterial(_trailMaterial);
        if (_trailCapacity > 0) Raylib.UnloadMesh(_trailMesh);
    }

    /// <summary>The screen size of the picture taken last.</summary>
    public Vector2 TakenScreenSize => _taking.Frame.ScreenSize;

    /// <summary>Makes the picture taken last the one <see cref="Submit"/> draws; the other is taken next.</summary>
    public void Flip() => (_taking, _showing) = (_showing, _taking);

    /// <summary>Everything one picture draws, made once and refilled.</summary>
    private sealed class Picture
    {
        public readonly InstanceBatch[] Opaque = NewBatches();
        public readonly InstanceBatch[] Transparent = NewBatches();
        public readonly List<FloorDraw> Floors = [];
        public readonly List<Vector3> TrailPositions = [];
        public readonly List<RColor> TrailColors = [];
        public readonly List<TextDraw> Texts = [];
        public FrameView Frame;

        private static InstanceBatch[] NewBatches()
        {
            var batches = new InstanceBatch[AllShapes.Length * Levels];
            for (var i = 0; i < batches.Length; i++) batches[i] = new InstanceBatch();
            return batches;
        }
    }

    /// <summary>The camera and sky of the prepared picture.</summary>
    private readonly record struct FrameView(Matrix4x4 View, Matrix4x4 Projection, Vector3 Position, float FieldOfView,
        Vector2 ScreenSize, float SkyLine, Vector2 FogRange);

    private readonly record struct FloorDraw(Vector4 ColorA, Vector4 ColorB, Vector4 LineColor, float TileSize, Matrix4x4 Model);

    private readonly record struct TextDraw(byte[] Utf8, Vector2 Position, float FontSize, float Spacing, Color Color);

    /// <summary>Instance matrices of one shape, in Raylib's layout, each carrying its colour; grows, never shrinks.</summary>
    private sealed class InstanceBatch
    {
        public Matrix4x4[] Transforms = new Matrix4x4[64];

        public int Count;

        public void Clear() => Count = 0;

        public void Add(Matrix4x4 world, Color c)
        {
            if (Count == Transforms.Length) Array.Resize(ref Transforms, Transforms.Length * 2);
            // Raylib's matrices are the transpose of System.Numerics' row-vector ones; the spare bottom row
            // (always 0 0 0 1 for an affine transform) carries the colour to the shader.
            var m = Matrix4x4.Transpose(world);
            m.M41 = c.R / 255f;
            m.M42 = c.G / 255f;
            m.M43 = c.B / 255f;
            m.M44 = c.A / 255f;
            Transforms[Count++] = m;
        }
    }
}
