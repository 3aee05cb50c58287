namespace MergeRover.Engine.Widgets;

/// <summary>A background behind a group of widgets; it takes the pointer so presses do not reach what lies below.</summary>
public sealed class Panel : Image
{
    public Panel()
    {
        BlocksPointer = true;
        CornerRadius = 16f;
        Color = new Rendering.Color(20, 24, 36, 220);
    }
}
