using System.Numerics;
using MergeRover.Engine.Input;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Rendering;
using Raylib_cs;

namespace MergeRover.Engine.Hosting;

/// <summary>
/// The scene and frame in a real Raylib window: mouse and keyboard feed <see cref="InputState"/>, the frame
/// time comes from Raylib (clamped), the world is drawn from the camera system, then the overlay drawers of
/// <see cref="OverlayRegistry"/>. The picture is taken from the scene as the last frame left it, then drawn and
/// shown while the game runs its next frame on a thread of its own. So the window shows the scene one frame late,
/// and game code never runs on the window's thread during play. The window opens when the host is made and closes when it is disposed;
/// only one window host may exist at a time.
/// </summary>
public sealed class WindowHost : GameHost
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap =
    [
        (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
        (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F3, KeyboardKey.F3),
    ];

    private readonly WorldRenderer _renderer;
    private readonly CameraSystem _camera;
    private readonly OverlayRegistry _overlay;
    private int _renderedFrames;
    private bool _windowAway;
    private bool _worldTaken;
    private bool _disposed;

    /// <summary>
    /// Opens the window: portrait 540x960 unless told otherwise, resizable, vsync; titled by the caller, or after
    /// the program without one.
    /// </summary>
    public WindowHost(Log? log = null, int? seed = null, int width = DefaultWidth, int height = DefaultHeight,
        string? title = null, bool vsync = true)
        : base(log ?? new Log(new StderrLogSink()), seed ?? Environment.TickCount)
    {
        // Without a display the native window library crashes the process instead of reporting it; say so first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            base.Dispose();
            throw new WindowUnavailableException("The window could not be opened: no display is available.");
        }

        title ??= AppDomain.CurrentDomain.FriendlyName;
        NativeHeap.KeepFreedMemory();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (_windowKept && Raylib.IsWindowReady())
        {
            // The window of an earlier host in this process is still open: take it over.
            Raylib.SetWindowSize(width, height);
            Raylib.SetWindowTitle(title);
        }
        else
        {
            var flags = ConfigFlags.ResizableWindow;
            if (vsync) flags |= ConfigFlags.VSyncHint;
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(width, height, title);
        }

        if (!Raylib.IsWindowReady())
        {
            base.Dispose();
            throw new WindowUnavailableException("The window could not be opened: no display is available.");
        }
        Raylib.SetWindowMinSize(180, 320);
        // Escape is a game key here, not a way to close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (vsync) FrameCap = new FramePacer(1.0 / RefreshRate(), always: false);
        _renderer = new WorldRenderer();
        _camera = Scene.GetSystem<CameraSystem>();
        _overlay = Scene.GetSystem<OverlayRegistry>();
    }

    /// <summary>
    /// When set, a disposed host leaves the native window open for the next host of the process to take over,
    /// instead of closing it. Test runs that open many hosts one after another set it: tearing the graphics
    /// context down and up again many times in one process is where the native libraries are weakest.
    /// </summary>
    public static bool KeepWindowBetweenHosts { get; set; }

    private static bool _windowKept;

    /// <summary>The longest frame time handed to the game, so a stall does not make it jump.</summary>
    public float MaxFrameTime { get; set; } = 0.1f;

    /// <summary>When set, a PNG of the window is saved here after <see cref="ScreenshotAfterFrames"/> frames and the host exits.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Frames drawn before the screenshot is taken.</summary>
    public int ScreenshotAfterFrames { get; set; } = 30;

    /// <summary>True once the screenshot was written.</summary>
    public bool ScreenshotSaved { get; private set; }

    /// <summary>Frames drawn so far.</summary>
    public int RenderedFrames => _renderedFrames;

    /// <summary>The display's refresh rate assumed where the window system does not tell it.</summary>
    public const int FallbackRefreshRate = 60;

    /// <summary>
    /// Holds <see cref="Run"/> to the display's refresh rate when vsync is asked for but frames come faster: a window
    /// under a virtual display ignores vsync and would otherwise draw as fast as it can. Null with vsync off.
    /// </summary>
    public FramePacer? FrameCap { get; }

    public override void Run()
    {
        while (!ExitRequested && !Raylib.WindowShouldClose())
        {
            var dt = Raylib.GetFrameTime();
            if (float.IsNaN(dt) || dt < 0f) dt = 0f;
            Frame(MathF.Min(dt, MaxFrameTime));
            FrameCap?.EndFrame();
        }
    }

    /// <summary>The refresh rate of the window's monitor, or <see cref="FallbackRefreshRate"/> where it is not known.</summary>
    public static int RefreshRate()
    {
        var rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return rate > 0 ? rate : FallbackRefreshRate;
    }

    protected override void PollInput()
    {
        Input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Input.MousePosition = Raylib.GetMousePosition();
        Input.MouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        Input.MousePressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        Input.MouseReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        Input.MouseWheel = Raylib.GetMouseWheelMove();
        foreach (var (key, raylibKey) in KeyMap)
            Input.SetKey(key, Raylib.IsKeyDown(raylibKey), Raylib.IsKeyPressed(raylibKey));
        Input.MoveAxis = MoveAxisFrom(Input);
        _windowAway = !Raylib.IsWindowFocused() || Raylib.IsWindowMinimized();
    }

    protected override void BeginFrameLogic() => Scene.SetApplicationPaused(_windowAway);

    /// <summary>WASD and arrows as a direction: x right, y up the screen, of length 1 when any is held.</summary>
    internal static Vector2 MoveAxisFrom(InputState input)
    {
        var x = (input.IsKeyDown(Key.D) || input.IsKeyDown(Key.Right) ? 1f : 0f) -
                (input.IsKeyDown(Key.A) || input.IsKeyDown(Key.Left) ? 1f : 0f);
        var y = (input.IsKeyDown(Key.W) || input.IsKeyDown(Key.Up) ? 1f : 0f) -
                (input.IsKeyDown(Key.S) || input.IsKeyDown(Key.Down) ? 1f : 0f);
        var v = new Vector2(x, y);
        return v == Vector2.Zero ? v : Vector2.Normalize(v);
    }

    protected override bool DrawsWhileFrameRuns => true;

    // The world's picture is taken at the end of each frame, on the frame's thread, while the window still draws the
    // last one; the window's own thread takes it only when that did not happen or the window changed size since.
    protected override void EndFrameLogic()
    {
        _renderer.Prepare(_camera, Scene.GetSystem<RenderRegistry>());
        _worldTaken = true;
    }

    protected override void PrepareDrawing()
    {
        if (!_worldTaken || _renderer.TakenScreenSize != _camera.ScreenSize)
            _renderer.Prepare(_camera, Scene.GetSystem<RenderRegistry>());
        _renderer.Flip();
        _worldTaken = false;
        _overlay.PrepareAll();
    }

    protected override void DrawPrepared()
    {
        Raylib.BeginDrawing();
        try
        {
            _renderer.Submit();
            _overlay.DrawAll();
            _renderedFrames++;
            if (ScreenshotPath is not null && !ScreenshotSaved && _renderedFrames >= ScreenshotAfterFrames) SaveScreenshot();
        }
        finally
        {
            Raylib.EndDrawing();
        }
    }

    private void SaveScreenshot()
    {
        if (ScreenCapture.SavePng(ScreenshotPath!))
        {
            ScreenshotSaved = true;
            Log.Info($"Screenshot saved to {Path.GetFullPath(ScreenshotPath!)}");
        }
        else
        {
            Log.Error($"Screenshot could not be written to {Path.GetFullPath(ScreenshotPath!)}");
        }

        RequestExit();
    }

    public override void Dispose()
    {
        if (!_disposed)
        {
            _disposed = true;
            _renderer.Dispose();
            if (KeepWindowBetweenHosts) _windowKept = true;
            else Raylib.CloseWindow();
        }

        base.Dispose();
    }
}
