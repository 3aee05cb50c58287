using System.Numerics;
using MergeRover.Engine.Core;

namespace MergeRover.Engine.Widgets;

/// <summary>
/// A rectangle of a canvas on its own object, laid out against the nearest widget above it: anchors on the
/// parent (0..1, lower-left (0, 0)), a pivot in its own rectangle, an offset of the pivot from the anchors and
/// a size added to the anchors' span. Canvas units run right and up. The object's local scale (x, y) and
/// rotation about z turn and scale the widget about its pivot; its local position is not used.
/// A bare widget is a group that draws nothing. One widget per object; objects without one are passed
/// through, their children laid out against the widget above.
/// </summary>
public class Widget : Component
{
    private float _alpha = 1f;

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>Sets both anchors to one point of the parent.</summary>
    public Vector2 Anchor
    {
        get => AnchorMin;
        set
        {
            AnchorMin = value;
            AnchorMax = value;
        }
    }

    /// <summary>The point of the own rectangle that the offset places and that scale and rotation turn about.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Position of the pivot relative to the anchors, in canvas units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Size in canvas units, added to the span between the anchors (the whole size for a point anchor).</summary>
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Hides the widget and everything below it; the object stays active.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Opacity 0..1, multiplied down the tree.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Drawing order among siblings: higher draws later (on top); equal orders keep the sibling order.</summary>
    public int Order { get; set; }

    /// <summary>Whether the widget takes the pointer, so that nothing below it (widgets or game) gets the press.</summary>
    public bool BlocksPointer { get; set; }

    /// <summary>Places the widget at one anchor point with a pivot (the anchor itself when not given).</summary>
    public void Place(Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null)
    {
        Anchor = anchor;
        Pivot = pivot ?? anchor;
        Offset = offset;
        Size = size;
    }

    /// <summary>Fills the parent, less an inset on each side.</summary>
    public void Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Offset = Vector2.Zero;
        Size = new Vector2(-2f * inset, -2f * inset);
    }

    /// <summary>Makes a child object carrying a new widget of the given type.</summary>
    public T Add<T>(string name) where T : Widget, new()
    {
        var go = Scene.CreateObject(name, Transform);
        return go.AddComponent<T>();
    }

    /// <summary>The canvas this widget belongs to.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>The own rectangle in canvas units, relative to the pivot (before scale and rotation).</summary>
    public WidgetRect Rect
    {
        get
        {
            ComputeLayout(out var rect, out _, out _);
            return rect;
        }
    }

    /// <summary>The bounds of the widget on its canvas, in canvas units (origin lower-left).</summary>
    public WidgetRect CanvasRect
    {
        get
        {
            ComputeLayout(out var rect, out var m, out _);
            return Bounds(rect, m);
        }
    }

    /// <summary>The bounds of the widget on the window, in pixels (origin top-left).</summary>
    public WidgetRect ScreenRect
    {
        get
        {
            ComputeLayout(out var rect, out var m, out var canvas);
            if (canvas is null) return default;
            var b = Bounds(rect, m);
            var min = canvas.CanvasToScreen(new Vector2(b.X, b.Y + b.Height));
            var s = canvas.Scale;
            return new WidgetRect(min.X, min.Y, b.Width * s, b.Height * s);
        }
    }

    /// <summary>A window point (pixels, top-left origin) in this widget's own units, relative to its pivot.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        ComputeLayout(out _, out var m, out var canvas);
        if (canvas is null || !Matrix3x2.Invert(m, out var inv)) return Vector2.Zero;
        return Vector2.Transform(canvas.ScreenToCanvas(screen), inv);
    }

    /// <summary>A point of this widget's own units (relative to its pivot) on the window, in pixels.</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        ComputeLayout(out _, out var m, out var canvas);
        return canvas is null ? Vector2.Zero : canvas.CanvasToScreen(Vector2.Transform(local, m));
    }

    /// <summary>True while drawn: active, enabled, and this widget and those above it visible.</summary>
    public bool IsShown
    {
        get
        {
            if (!IsActiveAndEnabled) return false;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var w = t.GameObject.GetComponent<Widget>();
                if (w is null) continue;
                if (!w.Visible) return false;
                if (w is Canvas) return true;
            }

            return false;
        }
    }

    // Results of the last layout pass of the widget system, read by hit testing and drawing.
    internal WidgetRect LayoutRect;
    internal Matrix3x2 LayoutMatrix;
    internal float LayoutAlpha;
    internal Canvas? LayoutCanvas;

    /// <summary>Places a child against its parent's rectangle (in the parent's own units).</summary>
    internal static void LayoutChild(Widget w, in WidgetRect parentRect, in Matrix3x2 parentToCanvas,
        out WidgetRect rect, out Matrix3x2 toCanvas)
    {
        var pMin = parentRect.Min;
        var pSize = parentRect.Size;
        var aMin = pMin + w.AnchorMin * pSize;
        var aMax = pMin + w.AnchorMax * pSize;
        var size = aMax - aMin + w.Size;
        var pivotPos = aMin + (aMax - aMin) * w.Pivot + w.Offset;
        rect = new WidgetRect(-w.Pivot.X * size.X, -w.Pivot.Y * size.Y, size.X, size.Y);

        var scale = w.Transform.LocalScale;
        var axis = Vector3.Transform(Vector3.UnitX, w.Transform.LocalRotation);
        var angle = MathF.Atan2(axis.Y, axis.X);
        var local = Matrix3x2.CreateScale(scale.X, scale.Y);
        if (angle != 0f) local *= Matrix3x2.CreateRotation(angle);
        local *= Matrix3x2.CreateTranslation(pivotPos);
        toCanvas = local * parentToCanvas;
    }

    /// <summary>Lays this widget out now by walking up to its canvas (always current, for callers outside the frame).</summary>
    private void ComputeLayout(out WidgetRect rect, out Matrix3x2 toCanvas, out Canvas? canvas)
    {
        if (this is Canvas c)
        {
            rect = c.RootRect;
            toCanvas = Matrix3x2.Identity;
            canvas = c;
            return;
        }

        var parent = ParentWidget();
        if (parent is null)
        {
            LayoutChild(this, default, Matrix3x2.Identity, out rect, out toCanvas);
            canvas = null;
            return;
        }

        parent.ComputeLayout(out var parentRect, out var parentMatrix, out canvas);
        LayoutChild(this, parentRect, parentMatrix, out rect, out toCanvas);
    }

    private Widget? ParentWidget()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var w = t.GameObject.GetComponent<Widget>();
            if (w is not null) return w;
        }

        return null;
    }

    internal static WidgetRect Bounds(in WidgetRect rect, in Matrix3x2 m)
    {
        var a = Vector2.Transform(rect.Min, m);
        var b = Vector2.Transform(new Vector2(rect.X + rect.Width, rect.Y), m);
        var c = Vector2.Transform(rect.Max, m);
        var d = Vector2.Transform(new Vector2(rect.X, rect.Y + rect.Height), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new WidgetRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
