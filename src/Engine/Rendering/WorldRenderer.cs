using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace MergeRover.Engine.Rendering;

/// <summary>
/// Draws a scene's world into the current Raylib window: a sky, the floors, every visible mesh instanced by
/// shape (one draw call per shape for opaque and one for see-through meshes), trails, particles, then the
/// text meshes as camera-facing labels. Meshes, shaders and instance buffers are made once and reused.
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
    private readonly InstanceBatch[] _opaque = new InstanceBatch[AllShapes.Length * Levels];
    private readonly InstanceBatch[] _transparent = new InstanceBatch[AllShapes.Length * Levels];
    private readonly Shader _meshShader;
    private readonly Shader _floorShader;
    private Material _meshMaterial;
    private Material _floorMaterial;
    private readonly int _meshLightLoc, _meshViewLoc, _meshFogColorLoc, _meshFogRangeLoc;
    private readonly int _floorColorALoc, _floorColorBLoc, _floorLineLoc, _floorTileLoc, _floorViewLoc, _floorFogColorLoc, _floorFogRangeLoc;
    private bool _disposed;

    public WorldRenderer()
    {
        foreach (var shape in AllShapes)
        {
            for (var level = 0; level < Levels; level++)
            {
                var slot = Slot(shape, level);
                _meshes[slot] = Upload(ShapeGeometry.Build(shape, level));
                _opaque[slot] = new InstanceBatch();
                _transparent[slot] = new InstanceBatch();
            }
        }

        _meshShader = Raylib.LoadShaderFromMemory(Shaders.MeshVertex, Shaders.MeshFragment);
        _meshShader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(_meshShader, "mvp");
        _meshShader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_meshShader, "instanceTransform");
        _meshLightLoc = Raylib.GetShaderLocation(_meshShader, "lightDir");
        _meshViewLoc = Raylib.GetShaderLocation(_meshShader, "viewPos");
        _meshFogColorLoc = Raylib.GetShaderLocation(_meshShader, "fogColor");
        _meshFogRangeLoc = Raylib.GetShaderLocation(_meshShader, "fogRange");
        _meshMaterial = Raylib.LoadMaterialDefault();
        _meshMaterial.Shader = _meshShader;

        _floorShader = Raylib.LoadShaderFromMemory(Shaders.FloorVertex, Shaders.FloorFragment);
        _floorColorALoc = Raylib.GetShaderLocation(_floorShader, "colorA");
        _floorColorBLoc = Raylib.GetShaderLocation(_floorShader, "colorB");
        _floorLineLoc = Raylib.GetShaderLocation(_floorShader, "lineColor");
        _floorTileLoc = Raylib.GetShaderLocation(_floorShader, "tileSize");
        _floorViewLoc = Raylib.GetShaderLocation(_floorShader, "viewPos");
        _floorFogColorLoc = Raylib.GetShaderLocation(_floorShader, "fogColor");
        _floorFogRangeLoc = Raylib.GetShaderLocation(_floorShader, "fogRange");
        _floorMaterial = Raylib.LoadMaterialDefault();
        _floorMaterial.Shader = _floorShader;
    }

    /// <summary>Colour at the top of the sky.</summary>
    public static Color SkyTop { get; } = new(150, 200, 238);

    /// <summary>Colour of the sky at the horizon; far floor and meshes fade into it.</summary>
    public static Color SkyHorizon { get; } = new(222, 238, 248);

    /// <summary>Direction toward the sun: high, from the front left.</summary>
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.45f, 1f, -0.35f));

    public void Draw(CameraSystem camera, RenderRegistry registry)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var size = camera.ScreenSize;
        var width = (int)size.X;
        var height = (int)size.Y;
        Raylib.ClearBackground(ToRaylib(SkyHorizon));
        DrawSky(camera, width);

        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix;
        var viewPos = camera.Position;
        var fogRange = FogRange(camera, registry);
        var fogColor = ToVector(SkyHorizon);

        // BeginMode3D sets up the 3D state; the view and projection are then replaced by the camera system's own,
        // which are what visibility and picking use, so the picture matches them exactly.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, camera.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        // The engine's world is left-handed like the game's (screen right = camera right), so the picture is
        // mirrored relative to Raylib's right-handed meshes: cull the other winding.
        Rlgl.SetCullFace(CullFront);

        DrawFloors(registry, viewPos, fogColor, fogRange);

        SetMeshUniforms(viewPos, fogColor, fogRange);
        foreach (var b in _opaque) b.Clear();
        foreach (var b in _transparent) b.Clear();
        var forward = camera.Forward;
        var pixelsPerUnit = height / (2f * MathF.Tan(camera.FieldOfView * Core.MathUtil.Deg2Rad * 0.5f));
        foreach (var r in registry.Meshes)
        {
            if (!r.IsVisible) continue;
            var c = r.Color;
            if (c.A == 0) continue;
            var bounds = r.Bounds;
            var depth = MathF.Max(Vector3.Dot(bounds.Center - viewPos, forward), 0.01f);
            var slot = Slot(r.Shape, LevelFor(bounds.Radius * pixelsPerUnit / depth));
            var batch = c.A == 255 ? _opaque[slot] : _transparent[slot];
            batch.Add(r.WorldMatrix, c);
        }

        foreach (var burst in registry.Particles)
        {
            for (var i = 0; i < burst.AliveCount; i++)
            {
                var (p, s, c) = burst.GetParticle(i);
                if (c.A == 0 || s <= 0f) continue;
                _transparent[Slot(MeshShape.Box, 0)].Add(Matrix4x4.CreateScale(s) * Matrix4x4.CreateTranslation(p), c);
            }
        }

        for (var i = 0; i < _opaque.Length; i++) DrawBatch(i, _opaque[i]);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawTrails(registry, viewPos);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        for (var i = 0; i < _transparent.Length; i++) DrawBatch(i, _transparent[i]);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();

        DrawTexts(camera, registry);
    }

    /// <summary>The sky's gradient ends at the horizon line, where the fogged floor meets it in the same colour.</summary>
    private static void DrawSky(CameraSystem camera, int width)
    {
        var forward = camera.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-6f) return; // looking straight down or up: no horizon in view
        var horizon = camera.WorldToScreen(camera.Position + Vector3.Normalize(flat) * 10000f);
        if (horizon.Z <= 0f || horizon.Y <= 0f) return;
        Raylib.DrawRectangleGradientV(0, 0, width, (int)MathF.Ceiling(horizon.Y), ToRaylib(SkyTop), ToRaylib(SkyHorizon));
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

    private void SetMeshUniforms(Vector3 viewPos, Vector3 fogColor, Vector2 fogRange)
    {
        Raylib.SetShaderValue(_meshShader, _meshLightLoc, LightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_meshShader, _meshViewLoc, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_meshShader, _meshFogColorLoc, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_meshShader, _meshFogRangeLoc, fogRange, ShaderUniformDataType.Vec2);
    }

    private static int Slot(MeshShape shape, int level) => (int)shape * Levels + level;

    /// <summary>Level of detail for a mesh whose bounds cover this many pixels of radius on screen.</summary>
    internal static int LevelFor(float radiusPixels) => radiusPixels >= 48f ? 0 : radiusPixels >= 20f ? 1 : 2;

    private void DrawBatch(int slot, InstanceBatch batch)
    {
        if (batch.Count == 0) return;
        fixed (Matrix4x4* transforms = batch.Transforms)
            Raylib.DrawMeshInstanced(_meshes[slot], _meshMaterial, transforms, batch.Count);
    }

    private void DrawFloors(RenderRegistry registry, Vector3 viewPos, Vector3 fogColor, Vector2 fogRange)
    {
        if (registry.Floors.Count == 0) return;
        Raylib.SetShaderValue(_floorShader, _floorViewLoc, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_floorShader, _floorFogColorLoc, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_floorShader, _floorFogRangeLoc, fogRange, ShaderUniformDataType.Vec2);
        foreach (var floor in registry.Floors)
        {
            Raylib.SetShaderValue(_floorShader, _floorColorALoc, ToVector4(floor.Color), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(_floorShader, _floorColorBLoc, ToVector4(floor.AlternateColor), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(_floorShader, _floorLineLoc, ToVector4(floor.LineColor), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(_floorShader, _floorTileLoc, MathF.Max(floor.TileSize, 0.01f), ShaderUniformDataType.Float);
            var scale = floor.Transform.LossyScale;
            var extent = MathF.Max(floor.Extent, 0f);
            var model = Matrix4x4.CreateScale(extent * MathF.Abs(scale.X), 1f, extent * MathF.Abs(scale.Z)) *
                        Matrix4x4.CreateTranslation(floor.Transform.Position);
            Raylib.DrawMesh(_meshes[Slot(MeshShape.Plane, 0)], _floorMaterial, Matrix4x4.Transpose(model));
        }
    }

    private static void DrawTrails(RenderRegistry registry, Vector3 viewPos)
    {
        foreach (var trail in registry.Trails)
        {
            var count = trail.PointCount;
            if (count == 0 || trail.Lifetime <= 0f) continue;
            var head = trail.Transform.Position;
            Rlgl.CheckRenderBatchLimit((count + 1) * 6);
            Rlgl.Begin(DrawMode.Triangles);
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

            Rlgl.End();
        }
    }

    /// <summary>One quad of a trail ribbon, turned toward the viewer, thinner and fainter with age.</summary>
    private static void Segment(TrailRenderer trail, Vector3 a, float ageA, Vector3 b, float ageB, Vector3 viewPos)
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
        var alphaA = (byte)(c.A * ka);
        var alphaB = (byte)(c.A * kb);
        Vertex(a - sa, c, alphaA);
        Vertex(a + sa, c, alphaA);
        Vertex(b + sb, c, alphaB);
        Vertex(a - sa, c, alphaA);
        Vertex(b + sb, c, alphaB);
        Vertex(b - sb, c, alphaB);
    }

    private static void Vertex(Vector3 p, Color c, byte alpha)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, alpha);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>Labels at their projected points, sized to their world height at that depth, outlined.</summary>
    private static void DrawTexts(CameraSystem camera, RenderRegistry registry)
    {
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
            fixed (byte* utf8 = text.GetUtf8())
            {
                var s = (sbyte*)utf8;
                var measured = Raylib.MeasureTextEx(font, s, fontSize, spacing);
                var pos = new Vector2(MathF.Round(p.X - measured.X * 0.5f), MathF.Round(p.Y - measured.Y * 0.5f));
                // A dark outline keeps light text readable over the light floor and sky.
                var o = MathF.Max(1f, MathF.Round(fontSize / 10f));
                var outline = new RColor(24, 32, 44, (int)(text.Color.A * 0.75f));
                Raylib.DrawTextEx(font, s, pos + new Vector2(-o, 0f), fontSize, spacing, outline);
                Raylib.DrawTextEx(font, s, pos + new Vector2(o, 0f), fontSize, spacing, outline);
                Raylib.DrawTextEx(font, s, pos + new Vector2(0f, -o), fontSize, spacing, outline);
                Raylib.DrawTextEx(font, s, pos + new Vector2(0f, o), fontSize, spacing, outline);
                Raylib.DrawTextEx(font, s, pos, fontSize, spacing, ToRaylib(text.Color));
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
        Raylib.UnloadMaterial(_meshMaterial);
        Raylib.UnloadMaterial(_floorMaterial);
    }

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
