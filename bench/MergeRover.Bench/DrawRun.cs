/*
 * Compares the cost of a whole game frame with that of only drawing its meshes. Game plays the
 * crowd in a window, times the counted frames and, halfway through, saves the meshes and camera to
 * a file. Bare loads that file, so Game must have written it first, and DrawBare redraws the same
 * meshes each frame. Both return a Result whose rate comes from the summed frame times, not from
 * the time the loop took.
 */
using System.Diagnostics;
using System.Numerics;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Rendering;
using Raylib_cs;

namespace MergeRover.Bench;

/// <summary>
/// Frames per second in a window: the whole game with its crowd (window host, real frame times, vsync off), and a
/// bare Raylib loop that draws only the meshes the game drew in one of those frames, with the same geometry,
/// shader, window size and instanced draw calls, and nothing else.
/// </summary>
internal static unsafe class DrawRun
{
    public sealed record Result(string What, int Crowd, int Frames, double Seconds, double Fps, int Meshes, double MedianMs, double P99Ms);

    public static Result Game(int crowd, int warmUpFrames, int frames, string snapshotPath)
    {
        using var host = new WindowHost(new Log(new QuietLogSink()), seed: 1, vsync: false);
        using var run = CrowdGame.Start(host, crowd);
        var camera = host.Scene.GetSystem<CameraSystem>();
        var registry = host.Scene.GetSystem<RenderRegistry>();
        var times = new Samples(frames);
        var counted = 0;
        var total = 0.0;
        var meshes = 0;
        // Paused frames are not counted, so the second bound ends a run that stays paused: with
        // 300 warm-up and 1,000 wanted frames it stops after 20,300 passes, perhaps with fewer
        // counted.
        for (var i = 0; counted < frames && i < warmUpFrames + frames * 20; i++)
        {
            var dt = Raylib.GetFrameTime();
            if (float.IsNaN(dt) || dt < 0f) dt = 0f;
            var t0 = Stopwatch.GetTimestamp();
            host.Frame(MathF.Min(dt, host.MaxFrameTime));
            var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            run.TopUp();
            if (i < warmUpFrames || !run.LastFrameRan) continue;
            // True for one counted frame only, as the count rises right after. The time was
            // already taken, so saving the snapshot is not part of this frame's figure.
            if (counted == frames / 2)
            {
                var snapshot = MeshSnapshot.Take(camera, registry);
                snapshot.Save(snapshotPath);
                meshes = snapshot.Meshes.Count;
            }

            counted++;
            total += ms;
            times.Add(ms);
        }

        return new Result("game", crowd, counted, total / 1000, counted / (total / 1000), meshes, times.Median, times.P99);
    }

    public static Result Bare(string snapshotPath, int warmUpFrames, int frames)
    {
        var snapshot = MeshSnapshot.Load(snapshotPath);
        // The same allocator tuning as the window host: a process setting, not drawing work.
        NativeHeap.KeepFreedMemory();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(snapshot.Width, snapshot.Height, "bare");
        try
        {
            return DrawBare(snapshot, warmUpFrames, frames);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static Result DrawBare(MeshSnapshot snapshot, int warmUpFrames, int frames)
    {
        var levels = ShapeGeometry.LevelCount;
        var shapes = Enum.GetValues<MeshShape>().Length;
        // One flat slot per shape and level, at shape * levels + level: with 3 levels, shape 2 at
        // level 1 is slot 7.
        var meshes = new Mesh[shapes * levels];
        var opaque = new List<Matrix4x4>[shapes * levels];
        var transparent = new List<Matrix4x4>[shapes * levels];
        for (var s = 0; s < shapes; s++)
            for (var l = 0; l < levels; l++)
            {
                meshes[s * levels + l] = WorldRenderer.Upload(ShapeGeometry.Build((MeshShape)s, l));
                opaque[s * levels + l] = [];
                transparent[s * levels + l] = [];
            }

        foreach (var (shape, level, world, c) in snapshot.Meshes)
        {
            // Transposing moves the translation into the fourth column and leaves 0, 0, 0, 1 in
            // the fourth row, which then carries the instance's colour scaled to 0..1 (51 becomes
            // 0.2). Writing the colour before the transpose would overwrite the translation.
            var m = Matrix4x4.Transpose(world);
            m.M41 = c.R / 255f;
            m.M42 = c.G / 255f;
            m.M43 = c.B / 255f;
            m.M44 = c.A / 255f;
            (c.A == 255 ? opaque : transparent)[shape * levels + level].Add(m);
        }

        // Copied once, outside the timed loop, so no frame pays for building its instance arrays.
        var opaqueArrays = opaque.Select(l => l.ToArray()).ToArray();
        var transparentArrays = transparent.Select(l => l.ToArray()).ToArray();
        using var shading = new MeshShading();
        var fogColor = new Vector3(222 / 255f, 238 / 255f, 248 / 255f);
        var fogRange = new Vector2(40f, 100f);

        var times = new Samples(frames);
        var total = 0.0;
        for (var i = 0; i < warmUpFrames + frames; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(222, 238, 248, 255));
            Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, snapshot.FieldOfView, CameraProjection.Perspective));
            // Must follow BeginMode3D, which loads matrices from its placeholder camera; these
            // replace them with the saved frame's own.
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(snapshot.Projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(snapshot.View));
            Rlgl.SetCullFace(0);
            shading.SetFrame(snapshot.CameraPosition, fogColor, fogRange);
            for (var s = 0; s < meshes.Length; s++) Draw(meshes[s], shading.For((MeshShape)(s / levels), s % levels), opaqueArrays[s]);
            Rlgl.DrawRenderBatchActive();
            // See-through meshes are still tested against the opaque depth but write none, so they
            // do not hide one another.
            Rlgl.DisableDepthMask();
            for (var s = 0; s < meshes.Length; s++) Draw(meshes[s], shading.For((MeshShape)(s / levels), s % levels), transparentArrays[s]);
            Rlgl.DrawRenderBatchActive();
            // Clearing the depth buffer obeys this mask, so it must be on again before the next
            // frame's ClearBackground.
            Rlgl.EnableDepthMask();
            Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (i < warmUpFrames) continue;
            total += ms;
            times.Add(ms);
        }

        // Needs the graphics context, so it runs here, before Bare closes the window.
        foreach (var mesh in meshes) Raylib.UnloadMesh(mesh);
        return new Result("bare", 0, frames, total / 1000, frames / (total / 1000), snapshot.Meshes.Count, times.Median, times.P99);
    }

    private static void Draw(Mesh mesh, Material material, Matrix4x4[] instances)
    {
        if (instances.Length == 0) return;
        fixed (Matrix4x4* transforms = instances)
            Raylib.DrawMeshInstanced(mesh, material, transforms, instances.Length);
    }
}
