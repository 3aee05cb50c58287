using System.Numerics;

namespace MergeRover.Engine.Widgets;

/// <summary>
/// A widget the pointer works: the widget system gives it the press when it is the topmost visible
/// interactable widget under the pointer. A widget that is not interactable lets the pointer through.
/// </summary>
public abstract class Selectable : Widget
{
    protected Selectable()
    {
        BlocksPointer = true;
    }

    public bool Interactable { get; set; } = true;

    /// <summary>The pointer is over this widget and nothing above it takes the pointer.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>The press started on this widget and is still held.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Whether a press would reach it now.</summary>
    public bool IsInteractable => Interactable && IsShown;

    /// <summary>The press started on the widget, at a point in its own units.</summary>
    internal virtual void PointerDown(Vector2 local) { }

    /// <summary>The held press moved (called each frame while held), at a point in its own units.</summary>
    internal virtual void PointerDrag(Vector2 local) { }

    /// <summary>The press ended; <paramref name="inside"/> when released over this widget.</summary>
    internal virtual void PointerUp(Vector2 local, bool inside) { }
}
