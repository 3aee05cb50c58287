/*
 * Lets widget tests act as the mouse without a window. Press, Drag and Release each queue one
 * change to the input state and run one frame, during which the host's script takes that change
 * and applies it. State is therefore up to date when the call returns.
 */
using System.Numerics;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Widgets;

namespace MergeRover.Engine.Tests.Widgets;

/// <summary>A headless host with one canvas and scripted mouse presses.</summary>
internal sealed class WidgetRig : SceneRig<HeadlessHost>
{
    private readonly Queue<Action<Input.InputState>> _frames = new();

    public WidgetRig(float width = 540, float height = 960)
        : base(Headless(1f / 60f), 1f / 60f)
    {
        Host.Input.ScreenSize = new Vector2(width, height);
        Host.Script = input =>
        {
            // At most one step is taken per frame; with an empty queue the script changes nothing.
            if (_frames.TryDequeue(out var step)) step(input);
        };
        Canvas = Canvas.Create(Host.Scene, "Canvas");
        Widgets = Host.Scene.GetSystem<WidgetSystem>();
    }

    public Canvas Canvas { get; }

    public WidgetSystem Widgets { get; }

    public T Add<T>(string name, Vector2 anchor, Vector2 size, Vector2 offset = default) where T : Widget, new()
    {
        var w = Canvas.Add<T>(name);
        // The pivot is the centre, so the offset runs from the anchor to the widget's middle.
        w.Place(anchor, offset, size, new Vector2(0.5f, 0.5f));
        return w;
    }

    /// <summary>Presses at a window point in one frame and releases at another point in the next.</summary>
    public void Click(Vector2 at, Vector2? releaseAt = null)
    {
        Press(at);
        Release(releaseAt ?? at);
    }

    public void Press(Vector2 at)
    {
        _frames.Enqueue(i =>
        {
            i.MousePosition = at;
            i.MouseDown = true;
            i.MousePressed = true;
        });
        Host.RunFrames(1);
    }

    /// <summary>
    /// Leaves the mouse button as it is, so after a release this is a plain hover.
    /// </summary>
    public void Drag(Vector2 to)
    {
        _frames.Enqueue(i => i.MousePosition = to);
        Host.RunFrames(1);
    }

    public void Release(Vector2 at)
    {
        _frames.Enqueue(i =>
        {
            i.MousePosition = at;
            i.MouseDown = false;
            i.MouseReleased = true;
        });
        Host.RunFrames(1);
    }

    /// <summary>
    /// The rectangle is read before the press, so both frames use the same point.
    /// </summary>
    public void Click(Widget w) => Click(w.ScreenRect.Center);
}
