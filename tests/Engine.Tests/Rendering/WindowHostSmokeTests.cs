using System.Diagnostics;
using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Rendering;
using Raylib_cs;
using Color = MergeRover.Engine.Rendering.Color;

namespace MergeRover.Engine.Tests.Rendering;

[Collection(WindowCollection.Name)]
public class WindowHostSmokeTests
{
    private static readonly Color Red = new(220, 40, 40);
    private static readonly Color Blue = new(40, 80, 230);
    private static readonly Color Marker = new(255, 0, 255);
    private static readonly Color TrailColor = new(255, 240, 120);
    private static readonly Color Cyan = new(30, 200, 210);
    private static readonly Color Dark = new(15, 15, 15);

    /// <summary>Draws a square in the top-left corner, so the picture shows whether the 2D layer made it in.</summary>
    private sealed class CornerSquare : IOverlayDrawer
    {
        public void DrawOverlay() => Raylib.DrawRectangle(0, 0, 40, 40, new Raylib_cs.Color(Marker.R, Marker.G, Marker.B, Marker.A));
    }

    [WindowFact]
    public void Window_DrawsTheWorldAndTheOverlay_AndSavesAScreenshot()
    {
        var path = Path.Combine(Path.GetTempPath(), $"mergerover-smoke-{Guid.NewGuid():N}", "shot.png");
        var sink = new MemoryLogSink();
        var floor = new FloorRenderer();
        using (var host = new WindowHost(new Log(sink), seed: 1))
        {
            BuildScene(host.Scene, floor);
            host.Scene.GetSystem<OverlayRegistry>().Register(new CornerSquare());
            host.ScreenshotPath = path;
            host.ScreenshotAfterFrames = 30;

            var clock = Stopwatch.StartNew();
            host.Run();
            clock.Stop();

            Assert.True(host.ScreenshotSaved, string.Join("\n", sink.Messages));
            Assert.Equal(30, host.RenderedFrames);
            // Frames shorter than the cap on a frame's time pass as they are: the game's clock keeps to the real one
            // (the first frame may count up to one cap from before the clock started).
            Assert.InRange(host.Time.UnscaledTimeAsDouble, 0.0, clock.Elapsed.TotalSeconds + host.MaxFrameTime);
        }

        Assert.True(File.Exists(path));
        var pixels = Png.ReadPixels(path, out var width, out var height);
        Assert.Equal((WindowHost.DefaultWidth, WindowHost.DefaultHeight), (width, height));

        // Not blank: many distinct colours.
        var distinct = pixels.Select(p => (p.R >> 3, p.G >> 3, p.B >> 3)).Distinct().Count();
        Assert.True(distinct > 20, $"only {distinct} colours");
        // The floor fills the lower part of the picture in its tile colours.
        var floorShare = pixels.Where((p, i) => i / width > height * 3 / 4).Count(p => Png.Near(p, floor.Color, 40) || Png.Near(p, floor.AlternateColor, 40));
        Assert.True(floorShare > width * height / 4 / 3, $"floor pixels {floorShare}");
        // The 2D layer: the overlay square sits in the top-left corner.
        Assert.True(Png.Near(pixels[10 * width + 10], Marker, 2), $"corner {pixels[10 * width + 10]}");
        // Screen right is world +x: the red box (+x) is drawn right of centre, the blue one (-x) left of it.
        var redX = MeanX(pixels, width, p => IsHue(p, red: true));
        var blueX = MeanX(pixels, width, p => IsHue(p, red: false));
        Assert.True(redX > width / 2f, $"red at {redX}");
        Assert.True(blueX < width / 2f, $"blue at {blueX}");
        // Lit, not flat: the red box shows more than one shade.
        var redShades = pixels.Where(p => IsHue(p, red: true)).Select(p => p.R >> 2).Distinct().Count();
        Assert.True(redShades >= 2, $"red shades {redShades}");
        // The moving bullet's trail ribbon shows in its own colour.
        var trailPixels = pixels.Count(p => Png.Near(p, TrailColor, 30));
        Assert.True(trailPixels > 20, $"trail pixels {trailPixels}");
        // A sphere small on screen is drawn at a coarse level of detail, lit another way: it still shows, lit, in
        // its colour; so does a disc lying on the floor.
        var cyanPixels = pixels.Count(p => p.G > 90 && p.G > p.R * 2 && p.B > p.R * 2);
        Assert.True(cyanPixels > 15, $"small sphere pixels {cyanPixels}");
        var darkPixels = pixels.Count(p => p.R < 50 && p.G < 50 && p.B < 50);
        Assert.True(darkPixels > 500, $"disc pixels {darkPixels}");

        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
    }

    private static void BuildScene(Scene scene, FloorRenderer floor)
    {
        var target = scene.CreateObject("player");
        var floorObject = scene.CreateObject("floor");
        floorObject.AddComponent(floor);
        var cam = scene.CreateObject("camera").AddComponent<VirtualCamera>();
        cam.Follow = target.Transform;
        cam.FollowOffset = new Vector3(0f, 16f, -10f);

        Mesh(scene, "red box", MeshShape.Box, new Vector3(4f, 0.75f, 2f), Red, 1.5f).Transform.Rotation = MathUtil.Yaw(30f);
        Mesh(scene, "blue sphere", MeshShape.Sphere, new Vector3(-4f, 0.75f, 2f), Blue, 1.5f);
        Mesh(scene, "capsule", MeshShape.Capsule, new Vector3(0f, 1f, 5f), new Color(60, 190, 90), 1f);
        Mesh(scene, "cylinder", MeshShape.Cylinder, new Vector3(2f, 0.5f, -3f), new Color(240, 190, 40, 150), 0.5f);
        Mesh(scene, "tile", MeshShape.Plane, new Vector3(-2f, 0.02f, -3f), new Color(90, 90, 110), 2f);
        Mesh(scene, "small sphere", MeshShape.Sphere, new Vector3(4f, 0.3f, -4f), Cyan, 0.3f);
        Mesh(scene, "disc", MeshShape.Disc, new Vector3(-4.5f, 0.03f, -5f), Dark, 2f);
        for (var i = 0; i < 200; i++)
            Mesh(scene, $"crowd{i}", MeshShape.Box, new Vector3(-6f + i % 20 * 0.6f, 0.2f, 9f + i / 20 * 0.6f), new Color(120, (byte)(100 + i % 100), 160), 0.4f);

        var label = scene.CreateObject("label");
        label.Transform.Position = new Vector3(0f, 3f, 5f);
        var text = label.AddComponent<TextMesh>();
        text.Text = "Merge Rover";
        text.CharacterSize = 1f;

        var trail = Mesh(scene, "bullet", MeshShape.Sphere, new Vector3(-1f, 0.5f, 0f), Color.White, 0.3f).GameObject.AddComponent<TrailRenderer>();
        trail.Lifetime = 5f;
        trail.Width = 0.3f;
        trail.Color = TrailColor;
        trail.GameObject.AddComponent<Mover>();

        var burst = scene.CreateObject("burst").AddComponent<ParticleBurst>();
        burst.Transform.Position = new Vector3(1f, 1f, 1f);
        burst.Lifetime = 5f;
        burst.Count = 40;
        burst.Color = new Color(255, 140, 0);
        burst.Play();
    }

    private sealed class Mover : Component
    {
        protected internal override void Update() => Transform.Position += new Vector3(4f, 0f, 6f) * Time.DeltaTime;
    }

    private static MeshRenderer Mesh(Scene scene, string name, MeshShape shape, Vector3 position, Color color, float scale)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = new Vector3(scale);
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Color = color;
        return r;
    }



    private static bool IsHue(Color p, bool red) => red
        ? p.R > 90 && p.R > p.G * 2 && p.R > p.B * 2
        : p.B > 90 && p.B > p.R * 2 && p.B > p.G * 1.6;

    private static float MeanX(Color[] pixels, int width, Func<Color, bool> match)
    {
        long sum = 0, count = 0;
        for (var i = 0; i < pixels.Length; i++)
        {
            if (!match(pixels[i])) continue;
            sum += i % width;
            count++;
        }

        Assert.True(count > 50, "colour not found in the picture");
        return (float)sum / count;
    }
}
