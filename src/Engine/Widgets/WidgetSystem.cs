using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Reactive;
using MergeRover.Engine.Rendering;
using R3;

namespace MergeRover.Engine.Widgets;

/// <summary>
/// The scene's widgets: the enabled canvases, the layout pass, the drawing order and the pointer. Once a
/// frame (at the first question about the pointer, or after the components' Update at the latest) the
/// press and release of the mouse go to the topmost visible interactable widget under it. Game input
/// asks <see cref="ConsumedPointer"/> so a press taken by a widget does not also steer the game.
/// Reached with <c>Scene.GetSystem&lt;WidgetSystem&gt;()</c>.
/// </summary>
public sealed class WidgetSystem : IFrameRunnerWorkItem
{
    private readonly Scene _scene;
    private readonly List<Canvas> _canvases = [];
    private readonly List<Widget> _drawList = [];
    private readonly List<Transform> _scratch = [];
    private int _processedFrame = -1;
    private Widget? _hovered;
    private Selectable? _pressed;
    private bool _pressOnUi;

    public WidgetSystem(Scene scene)
    {
        _scene = scene;
        if (scene.TryGetSystem<FrameStreams>(out var streams)) streams.UpdateFrames.Register(this);
        // Only hosts with a window make the overlay registry; headless hosts never draw.
        if (scene.TryGetSystem<OverlayRegistry>(out var overlays))
            overlays.Register(new WidgetDrawer(scene), WidgetDrawer.OverlayOrder);
    }

    /// <summary>The enabled canvases in drawing order.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The widget under the pointer that takes it (topmost visible pointer-blocking widget), if any.</summary>
    public Widget? HoveredWidget
    {
        get
        {
            ProcessPointer();
            return _hovered;
        }
    }

    /// <summary>The widget holding the current press, if any.</summary>
    public Selectable? PressedWidget
    {
        get
        {
            ProcessPointer();
            return _pressed;
        }
    }

    /// <summary>The pointer is over a widget that takes it.</summary>
    public bool PointerOverUi => HoveredWidget is not null;

    /// <summary>
    /// The current press (from its press frame through its release frame) started on a widget; the game
    /// ignores such a press.
    /// </summary>
    public bool ConsumedPointer
    {
        get
        {
            ProcessPointer();
            var input = _scene.Input;
            return _pressOnUi && (input.MouseDown || input.MousePressed || input.MouseReleased);
        }
    }

    /// <summary>The topmost visible widget under a window point that takes the pointer (interactable, if a control).</summary>
    public Widget? HitTest(Vector2 screen)
    {
        Layout();
        return HitTestLaidOut(screen);
    }

    /// <summary>Lays every canvas out and returns the shown widgets in drawing order (back to front).</summary>
    public IReadOnlyList<Widget> Layout()
    {
        _drawList.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.Visible) continue;
            canvas.LayoutRect = canvas.RootRect;
            canvas.LayoutMatrix = Matrix3x2.Identity;
            canvas.LayoutAlpha = canvas.Alpha;
            canvas.LayoutCanvas = canvas;
            CollectChildren(canvas.Transform, canvas.LayoutRect, Matrix3x2.Identity, canvas.Alpha, canvas);
        }

        return _drawList;
    }

    /// <summary>Runs the pointer for this frame, once; later calls in the same frame do nothing.</summary>
    public void ProcessPointer()
    {
        var frame = _scene.Time.FrameCount;
        if (_processedFrame == frame) return;
        _processedFrame = frame;

        var input = _scene.Input;
        var pos = input.MousePosition;
        Layout();
        SetHovered(HitTestLaidOut(pos));

        if (input.MousePressed)
        {
            SetPressed(null);
            _pressOnUi = _hovered is not null;
            if (_hovered is Selectable s)
            {
                SetPressed(s);
                s.PointerDown(ToLocal(s, pos));
            }
        }

        if (_pressed is not null && !_pressed.IsShown)
        {
            // A press whose widget went away ends without a click.
            SetPressed(null);
        }

        if (_pressed is not null && input.MouseDown && !input.MousePressed) _pressed.PointerDrag(ToLocal(_pressed, pos));

        if (input.MouseReleased && _pressed is not null)
        {
            var target = _pressed;
            SetPressed(null);
            target.PointerUp(ToLocal(target, pos), ReferenceEquals(_hovered, target));
        }

        if (!input.MouseDown && !input.MousePressed && !input.MouseReleased) _pressOnUi = false;
    }

    bool IFrameRunnerWorkItem.MoveNext(long frameCount)
    {
        ProcessPointer();
        return true;
    }

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        var i = _canvases.Count;
        while (i > 0 && _canvases[i - 1].SortOrder > canvas.SortOrder) i--;
        _canvases.Insert(i, canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Resort(Canvas canvas)
    {
        if (!_canvases.Remove(canvas)) return;
        Register(canvas);
    }

    private Widget? HitTestLaidOut(Vector2 screen)
    {
        for (var i = _drawList.Count - 1; i >= 0; i--)
        {
            var w = _drawList[i];
            if (!w.BlocksPointer) continue;
            if (w is Selectable { Interactable: false }) continue;
            if (!Matrix3x2.Invert(w.LayoutMatrix, out var inv)) continue;
            var local = Vector2.Transform(w.LayoutCanvas!.ScreenToCanvas(screen), inv);
            if (w.LayoutRect.Contains(local)) return w;
        }

        return null;
    }

    private static Vector2 ToLocal(Widget w, Vector2 screen)
    {
        if (w.LayoutCanvas is null || !Matrix3x2.Invert(w.LayoutMatrix, out var inv)) return Vector2.Zero;
        return Vector2.Transform(w.LayoutCanvas.ScreenToCanvas(screen), inv);
    }

    private void SetHovered(Widget? w)
    {
        if (_hovered is Selectable old) old.IsHovered = false;
        _hovered = w;
        if (w is Selectable s) s.IsHovered = true;
    }

    private void SetPressed(Selectable? s)
    {
        if (_pressed is not null) _pressed.IsPressed = false;
        _pressed = s;
        if (s is not null) s.IsPressed = true;
    }

    private void CollectChildren(Transform parent, in WidgetRect parentRect, in Matrix3x2 parentMatrix, float alpha,
        Canvas canvas)
    {
        // Children of this node go into a segment of the shared scratch list, stably sorted by order;
        // deeper levels use the space after it and give it back before the next sibling.
        var start = _scratch.Count;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.GameObject.ActiveInHierarchy) continue;
            var order = OrderOf(child);
            var at = _scratch.Count;
            _scratch.Add(child);
            while (at > start && OrderOf(_scratch[at - 1]) > order)
            {
                _scratch[at] = _scratch[at - 1];
                at--;
            }

            _scratch[at] = child;
        }

        var end = _scratch.Count;
        for (var k = start; k < end; k++)
        {
            var t = _scratch[k];
            var w = t.GameObject.GetComponent<Widget>();
            if (w is Canvas) continue;
            if (w is null)
            {
                CollectChildren(t, parentRect, parentMatrix, alpha, canvas);
                continue;
            }

            if (!w.Visible) continue;
            Widget.LayoutChild(w, parentRect, parentMatrix, out var rect, out var matrix);
            w.LayoutRect = rect;
            w.LayoutMatrix = matrix;
            w.LayoutAlpha = alpha * w.Alpha;
            w.LayoutCanvas = canvas;
            if (w.IsActiveAndEnabled) _drawList.Add(w);
            CollectChildren(t, rect, matrix, w.LayoutAlpha, canvas);
        }

        _scratch.RemoveRange(start, end - start);
    }

    private static int OrderOf(Transform t) => t.GameObject.GetComponent<Widget>()?.Order ?? 0;
}
