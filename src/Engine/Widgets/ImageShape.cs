namespace MergeRover.Engine.Widgets;

/// <summary>The outline an image fills inside its rectangle.</summary>
public enum ImageShape
{
    /// <summary>The rectangle, with rounded corners when the corner radius is above 0.</summary>
    Rectangle,

    /// <summary>The ellipse inscribed in the rectangle (a circle for a square one).</summary>
    Circle,

    /// <summary>A triangle pointing up (arrows, markers), its base along the bottom edge.</summary>
    Triangle,
}
