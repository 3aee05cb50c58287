using System.Numerics;
using System.Runtime.InteropServices;
using MergeRover.Engine.Core;
using MergeRover.Engine.Widgets;
using Raylib_cs;
using Image = MergeRover.Engine.Widgets.Image;
using RlColor = Raylib_cs.Color;

namespace MergeRover.Engine.Rendering;

/// <summary>
/// Draws the scene's canvases over the 3D world with Raylib: convex shapes (rounded rectangles, ellipses,
/// triangles) as triangle fans in the widget's own frame, so scale and rotation apply; fills cut the shape;
/// text from DejaVu Sans rasterised near the drawn size. Reuses its buffers: a frame allocates nothing
/// of its own. The widget system registers one on the scene's overlay when the host draws overlays.
/// <see cref="PrepareOverlay"/> takes the picture from the widgets and <see cref="DrawOverlay"/> draws it, so
/// the widgets may change while it is drawn.
/// </summary>
public sealed class WidgetDrawer : IOverlayDrawer, IDisposable
{
    private const int MaxArcSegments = 16;
    private const int RadialSegments = 64;

    private readonly Scene _scene;
    private readonly Fonts _fonts = new();
    private readonly Vector2[] _shape = new Vector2[128];
    private readonly Vector2[] _clipped = new Vector2[130];
    private readonly Vector2[] _fan = new Vector2[134];

    // What the next DrawOverlay draws: fans (their points in _points) and text runs, in order.
    private readonly List<Vector2> _points = [];
    private readonly List<Command> _commands = [];

    /// <summary>Widgets draw at this overlay order; debug overlays go above it.</summary>
    public const int OverlayOrder = 0;

    public WidgetDrawer(Scene scene)
    {
        _scene = scene;
    }

    /// <summary>Whether text uses the TTF font (false: Raylib's built-in one, the font files being missing).</summary>
    public bool HasTrueTypeFont => _fonts.HasTrueType;

    /// <summary>
    /// Lays the canvases out and takes every shown widget's shapes and text, back to front, for the next
    /// <see cref="DrawOverlay"/>; reads the widgets, draws nothing.
    /// </summary>
    public void PrepareOverlay()
    {
        _commands.Clear();
        _points.Clear();
        var widgets = _scene.GetSystem<WidgetSystem>().Layout();
        for (var i = 0; i < widgets.Count; i++) Draw(widgets[i]);
    }

    /// <summary>Draws what <see cref="PrepareOverlay"/> took; call between BeginDrawing and EndDrawing, after the world.</summary>
    public unsafe void DrawOverlay()
    {
        if (_commands.Count == 0) return;

        // Fans are wound either way once mirrored onto the y-down screen; culling would drop half of them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        try
        {
            var points = CollectionsMarshal.AsSpan(_points);
            foreach (var c in _commands)
            {
                if (c.Text is null)
                {
                    fixed (Vector2* fan = &points[c.Start]) Raylib.DrawTriangleFan(fan, c.Count, c.Color);
                }
                else
                {
                    Raylib.DrawTextPro(c.Font, c.Text, c.Position, Vector2.Zero, c.Rotation, c.Size, c.Spacing, c.Color);
                }
            }
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
    }

    public void Dispose() => _fonts.Dispose();

    private void Draw(Widget w)
    {
        var canvas = w.LayoutCanvas;
        if (canvas is null) return;
        var s = canvas.Scale;
        var toScreen = w.LayoutMatrix * new Matrix3x2(s, 0, 0, -s, 0, canvas.ScreenSize.Y);
        var pxPerUnit = new Vector2(toScreen.M21, toScreen.M22).Length();
        var alpha = w.LayoutAlpha;
        var r = w.LayoutRect;
        if (alpha <= 0f || pxPerUnit <= 0f) return;

        switch (w)
        {
            case Label l:
                DrawText(l.Text, l.FontSize, l.Bold, l.Color, l.Alignment, l.OutlineWidth, l.OutlineColor,
                    l.ShadowOffset, l.ShadowColor, r, toScreen, pxPerUnit, alpha);
                break;
            case Image i:
                DrawImage(i, r, toScreen, pxPerUnit, alpha);
                break;
            case Button b:
                FillShape(BuildShape(ImageShape.Rectangle, r, b.CornerRadius, pxPerUnit), toScreen, b.CurrentColor, alpha);
                DrawText(b.Text, b.FontSize, b.Bold, b.TextColor, TextAlignment.Center, 0f, default, Vector2.Zero,
                    default, r, toScreen, pxPerUnit, alpha);
                break;
            case Toggle t:
                FillShape(BuildShape(t.Shape, r, t.CornerRadius, pxPerUnit), toScreen, t.CurrentColor, alpha);
                break;
            case Slider sl:
                DrawSlider(sl, r, toScreen, pxPerUnit, alpha);
                break;
            case JoystickView j when j.IsHeld:
                DrawDisc(j.BasePosition, j.BaseRadius, j.BaseColor, toScreen, pxPerUnit, alpha);
                DrawDisc(j.KnobPosition, j.KnobRadius, j.KnobColor, toScreen, pxPerUnit, alpha);
                break;
        }
    }

    private void DrawImage(Image image, in WidgetRect r, in Matrix3x2 toScreen, float pxPerUnit, float alpha)
    {
        if (image.Fill == ImageFill.Radial && image.FillAmount < 1f)
        {
            FillRadial(image.Shape, r, image.FillAmount, toScreen, image.Color, alpha);
            return;
        }

        var n = BuildShape(image.Shape, r, image.CornerRadius, pxPerUnit);
        if (image.Fill == ImageFill.Horizontal && image.FillAmount < 1f)
        {
            if (image.FillAmount <= 0f) return;
            var m = ClipRight(n, r.X + r.Width * image.FillAmount);
            FillFan(_clipped, m, toScreen, image.Color, alpha);
            return;
        }

        FillShape(n, toScreen, image.Color, alpha);
    }

    private void DrawSlider(Slider sl, in WidgetRect r, in Matrix3x2 toScreen, float pxPerUnit, float alpha)
    {
        var radius = MathF.Min(sl.CornerRadius, r.Height * 0.5f);
        var n = BuildShape(ImageShape.Rectangle, r, radius, pxPerUnit);
        FillShape(n, toScreen, sl.BackgroundColor, alpha);
        var x = r.X + r.Width * sl.Value;
        if (sl.Value > 0f)
        {
            var m = ClipRight(n, x);
            FillFan(_clipped, m, toScreen, sl.FillColor, alpha);
        }

        if (sl.ShowHandle) DrawDisc(new Vector2(x, r.Y + r.Height * 0.5f), r.Height * 0.7f, sl.HandleColor, toScreen, pxPerUnit, alpha);
    }

    private void DrawDisc(Vector2 center, float radius, Color color, in Matrix3x2 toScreen, float pxPerUnit, float alpha)
    {
        var rect = new WidgetRect(center.X - radius, center.Y - radius, radius * 2f, radius * 2f);
        FillShape(BuildShape(ImageShape.Circle, rect, 0f, pxPerUnit), toScreen, color, alpha);
    }

    /// <summary>Writes the outline of a shape (counter-clockwise, own units) into the shape buffer; returns its point count.</summary>
    private int BuildShape(ImageShape shape, in WidgetRect r, float cornerRadius, float pxPerUnit)
    {
        var p = _shape;
        switch (shape)
        {
            case ImageShape.Triangle:
                p[0] = new Vector2(r.X, r.Y);
                p[1] = new Vector2(r.X + r.Width, r.Y);
                p[2] = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height);
                return 3;
            case ImageShape.Circle:
                {
                    var rx = r.Width * 0.5f;
                    var ry = r.Height * 0.5f;
                    var n = 4 * ArcSegments(MathF.Max(rx, ry) * pxPerUnit);
                    var c = r.Center;
                    for (var i = 0; i < n; i++)
                    {
                        var a = MathF.Tau * i / n;
                        p[i] = new Vector2(c.X + rx * MathF.Cos(a), c.Y + ry * MathF.Sin(a));
                    }

                    return n;
                }

            default:
                {
                    var rad = MathF.Min(cornerRadius, MathF.Min(r.Width, r.Height) * 0.5f);
                    if (rad <= 0f)
                    {
                        p[0] = new Vector2(r.X, r.Y);
                        p[1] = new Vector2(r.X + r.Width, r.Y);
                        p[2] = new Vector2(r.X + r.Width, r.Y + r.Height);
                        p[3] = new Vector2(r.X, r.Y + r.Height);
                        return 4;
                    }

                    var segs = ArcSegments(rad * pxPerUnit);
                    var k = 0;
                    k = Arc(k, new Vector2(r.X + r.Width - rad, r.Y + rad), rad, -MathF.PI / 2f, segs);
                    k = Arc(k, new Vector2(r.X + r.Width - rad, r.Y + r.Height - rad), rad, 0f, segs);
                    k = Arc(k, new Vector2(r.X + rad, r.Y + r.Height - rad), rad, MathF.PI / 2f, segs);
                    k = Arc(k, new Vector2(r.X + rad, r.Y + rad), rad, MathF.PI, segs);
                    return k;
                }
        }
    }

    private int Arc(int k, Vector2 center, float radius, float start, int segs)
    {
        for (var i = 0; i <= segs; i++)
        {
            var a = start + MathF.PI / 2f * i / segs;
            _shape[k++] = new Vector2(center.X + radius * MathF.Cos(a), center.Y + radius * MathF.Sin(a));
        }

        return k;
    }

    private static int ArcSegments(float radiusPixels) => Math.Clamp((int)(radiusPixels / 3f), 2, MaxArcSegments);

    /// <summary>Cuts the shape buffer's convex outline to x ≤ <paramref name="cut"/> into the clip buffer.</summary>
    private int ClipRight(int n, float cut)
    {
        var m = 0;
        for (var i = 0; i < n; i++)
        {
            var cur = _shape[i];
            var prev = _shape[(i + n - 1) % n];
            var curIn = cur.X <= cut;
            var prevIn = prev.X <= cut;
            if (curIn != prevIn)
            {
                var t = (cut - prev.X) / (cur.X - prev.X);
                _clipped[m++] = new Vector2(cut, prev.Y + (cur.Y - prev.Y) * t);
            }

            if (curIn) _clipped[m++] = cur;
        }

        return m;
    }

    private void FillShape(int n, in Matrix3x2 toScreen, Color color, float alpha) => FillFan(_shape, n, toScreen, color, alpha);

    /// <summary>Fills a convex outline as a fan around its mean point.</summary>
    private void FillFan(Vector2[] points, int n, in Matrix3x2 toScreen, Color color, float alpha)
    {
        if (n < 3) return;
        var c = Vector2.Zero;
        for (var i = 0; i < n; i++) c += points[i];
        c /= n;
        _fan[0] = Vector2.Transform(c, toScreen);
        for (var i = 0; i < n; i++) _fan[i + 1] = Vector2.Transform(points[i], toScreen);
        _fan[n + 1] = _fan[1];
        AddFan(n + 2, ToRaylib(color, alpha));
    }

    private void AddFan(int count, RlColor color)
    {
        _commands.Add(new Command(_points.Count, count, color, default, null, default, 0f, 0f, 0f));
        for (var i = 0; i < count; i++) _points.Add(_fan[i]);
    }

    private void AddText(Font font, string text, Vector2 position, float rotation, float size, float spacing, RlColor color) =>
        _commands.Add(new Command(0, 0, color, font, text, position, rotation, size, spacing));

    /// <summary>A clockwise sector from the top, reaching the ellipse or the rectangle's edge.</summary>
    private void FillRadial(ImageShape shape, in WidgetRect r, float amount, in Matrix3x2 toScreen, Color color, float alpha)
    {
        if (amount <= 0f) return;
        var c = r.Center;
        var hw = r.Width * 0.5f;
        var hh = r.Height * 0.5f;
        var n = Math.Max(2, (int)MathF.Ceiling(amount * RadialSegments));
        var sweep = MathF.Tau * amount;
        _fan[0] = Vector2.Transform(c, toScreen);
        for (var k = 0; k <= n; k++)
        {
            var a = MathF.PI / 2f - sweep * k / n;
            var cos = MathF.Cos(a);
            var sin = MathF.Sin(a);
            Vector2 p;
            if (shape == ImageShape.Circle)
            {
                p = new Vector2(c.X + hw * cos, c.Y + hh * sin);
            }
            else
            {
                var tx = MathF.Abs(cos) < 1e-6f ? float.MaxValue : hw / MathF.Abs(cos);
                var ty = MathF.Abs(sin) < 1e-6f ? float.MaxValue : hh / MathF.Abs(sin);
                var t = MathF.Min(tx, ty);
                p = new Vector2(c.X + cos * t, c.Y + sin * t);
            }

            _fan[k + 1] = Vector2.Transform(p, toScreen);
        }

        AddFan(n + 2, ToRaylib(color, alpha));
    }

    private void DrawText(string text, float size, bool bold, Color color, TextAlignment alignment, float outline,
        Color outlineColor, Vector2 shadow, Color shadowColor, in WidgetRect r, in Matrix3x2 toScreen, float pxPerUnit,
        float alpha)
    {
        if (text.Length == 0 || size <= 0f) return;
        var px = size * pxPerUnit;
        if (px < 1f) return;
        var font = _fonts.Get(px, bold);
        // The built-in bitmap font needs the gap Raylib itself gives it; TTF advances already include one.
        var spacing = _fonts.HasTrueType ? 0f : px / 10f;
        var measured = Raylib.MeasureTextEx(font, text, px, spacing);
        var tw = measured.X / pxPerUnit;
        var th = measured.Y / pxPerUnit;

        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var x = r.X + column * (r.Width - tw) * 0.5f;
        var top = row switch
        {
            0 => r.Y + r.Height,
            1 => r.Y + (r.Height + th) * 0.5f,
            _ => r.Y + th,
        };
        var pos = Vector2.Transform(new Vector2(x, top), toScreen);
        var rotation = MathF.Atan2(toScreen.M12, toScreen.M11) * (180f / MathF.PI);

        if (shadow != Vector2.Zero)
            AddText(font, text, pos + Vector2.TransformNormal(shadow, toScreen), rotation, px, spacing, ToRaylib(shadowColor, alpha));

        if (outline > 0f)
        {
            var o = outline * pxPerUnit;
            var oc = ToRaylib(outlineColor, alpha);
            for (var i = 0; i < 8; i++)
            {
                var a = MathF.Tau * i / 8f;
                AddText(font, text, pos + new Vector2(MathF.Cos(a), MathF.Sin(a)) * o, rotation, px, spacing, oc);
            }
        }

        AddText(font, text, pos, rotation, px, spacing, ToRaylib(color, alpha));
    }

    private static RlColor ToRaylib(Color c, float alpha) =>
        new(c.R, c.G, c.B, (byte)Math.Clamp(MathF.Round(c.A * alpha), 0f, 255f));

    /// <summary>A fan (no text: points Start..Start+Count) or a run of text.</summary>
    private readonly record struct Command(int Start, int Count, RlColor Color, Font Font, string? Text, Vector2 Position,
        float Rotation, float Size, float Spacing);
}
