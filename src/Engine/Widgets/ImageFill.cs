namespace MergeRover.Engine.Widgets;

/// <summary>How an image's fill amount cuts it.</summary>
public enum ImageFill
{
    /// <summary>The whole image is drawn; the fill amount is ignored.</summary>
    None,

    /// <summary>Filled from the left edge to the fill amount of the width.</summary>
    Horizontal,

    /// <summary>Filled clockwise from the top, the fill amount being the share of the full turn.</summary>
    Radial,
}
