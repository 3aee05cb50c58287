using System.Numerics;
using MergeRover.Engine.Rendering;

namespace MergeRover.Engine.Widgets;

/// <summary>
/// The picture of the on-screen stick: a base where the drag started and a knob at the pointer, held within
/// the base's radius. It only draws; whoever reads the input moves it. It does not take the pointer.
/// Stretch it over the area the stick may appear in; positions are in its own units.
/// </summary>
public sealed class JoystickView : Widget
{
    public float BaseRadius { get; set; } = 110f;

    public float KnobRadius { get; set; } = 48f;

    public Color BaseColor { get; set; } = new(255, 255, 255, 60);

    public Color KnobColor { get; set; } = new(255, 255, 255, 160);

    /// <summary>Whether a drag is shown.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Centre of the base, in the widget's own units.</summary>
    public Vector2 BasePosition { get; private set; }

    /// <summary>Centre of the knob, in the widget's own units.</summary>
    public Vector2 KnobPosition { get; private set; }

    /// <summary>Knob position relative to the base, in base radii (length at most 1).</summary>
    public Vector2 KnobOffset
    {
        get
        {
            if (!IsHeld || BaseRadius <= 0f) return Vector2.Zero;
            return (KnobPosition - BasePosition) / BaseRadius;
        }
    }

    /// <summary>Shows the base and knob at a window point (pixels).</summary>
    public void Press(Vector2 screen)
    {
        BasePosition = ScreenToLocal(screen);
        KnobPosition = BasePosition;
        IsHeld = true;
    }

    /// <summary>Moves the knob toward a window point, at most the base radius from the base.</summary>
    public void Drag(Vector2 screen)
    {
        if (!IsHeld) return;
        var d = ScreenToLocal(screen) - BasePosition;
        var len = d.Length();
        if (len > BaseRadius && len > 0f) d *= BaseRadius / len;
        KnobPosition = BasePosition + d;
    }

    public void Release()
    {
        IsHeld = false;
        KnobPosition = BasePosition;
    }
}
