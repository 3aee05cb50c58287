using System.Numerics;
using MergeRover.Engine.Core;

namespace MergeRover.Engine.Widgets;

/// <summary>
/// The root of a widget tree, laid out against a reference resolution and scaled to the window. Its own
/// rectangle is the whole window in canvas units, origin at the lower-left corner. Canvases draw in
/// ascending <see cref="SortOrder"/>; an inactive canvas object hides its whole tree.
/// </summary>
public sealed class Canvas : Widget
{
    private int _sortOrder;
    private WidgetSystem? _system;

    public Canvas()
    {
        Pivot = Vector2.Zero;
    }

    /// <summary>The resolution the layout is designed for; portrait by default.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(540, 960);

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Expand;

    /// <summary>For <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 matches the width, 1 the height.</summary>
    public float Match { get; set; } = 0.5f;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            _system?.Resort(this);
        }
    }

    /// <summary>The window's size in pixels.</summary>
    public Vector2 ScreenSize => Vector2.Max(Scene.Input.ScreenSize, Vector2.One);

    /// <summary>Pixels per canvas unit.</summary>
    public float Scale
    {
        get
        {
            var screen = ScreenSize;
            var reference = Vector2.Max(ReferenceResolution, Vector2.One);
            var w = screen.X / reference.X;
            var h = screen.Y / reference.Y;
            if (ScaleMode == CanvasScaleMode.Expand) return MathF.Min(w, h);
            var match = Math.Clamp(Match, 0f, 1f);
            return MathF.Pow(2f, float.Lerp(MathF.Log2(w), MathF.Log2(h), match));
        }
    }

    /// <summary>The window's size in canvas units.</summary>
    public Vector2 CanvasSize => ScreenSize / Scale;

    internal WidgetRect RootRect
    {
        get
        {
            var size = CanvasSize;
            return new WidgetRect(0, 0, size.X, size.Y);
        }
    }

    /// <summary>A window point (pixels, top-left origin, y down) in canvas units (lower-left origin, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var s = Scale;
        return new Vector2(screen.X / s, (ScreenSize.Y - screen.Y) / s);
    }

    /// <summary>A canvas point (lower-left origin, y up) on the window, in pixels (top-left origin, y down).</summary>
    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        var s = Scale;
        return new Vector2(canvas.X * s, ScreenSize.Y - canvas.Y * s);
    }

    /// <summary>A viewport point (0..1 from the lower-left, as the camera gives it) in canvas units.</summary>
    public Vector2 ViewportToCanvas(Vector2 viewport) => viewport * CanvasSize;

    /// <summary>Makes a root object carrying a new canvas.</summary>
    public static Canvas Create(Scene scene, string name, Transform? parent = null) =>
        scene.CreateObject(name, parent).AddComponent<Canvas>();

    protected internal override void OnEnable()
    {
        _system = Scene.GetSystem<WidgetSystem>();
        _system.Register(this);
    }

    protected internal override void OnDisable()
    {
        _system?.Unregister(this);
    }
}
