using System.Numerics;

namespace MergeRover.Engine.Widgets;

/// <summary>An axis-aligned rectangle: its lower corner (or upper-left on screen) and size.</summary>
public readonly record struct WidgetRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}
