namespace MergeRover.Engine.Widgets;

/// <summary>How a canvas maps its reference resolution onto the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>The whole reference area always fits: the canvas grows along the window's longer side.</summary>
    Expand,

    /// <summary>Blends matching the width (Match 0) and the height (Match 1) in log space.</summary>
    MatchWidthOrHeight,
}
