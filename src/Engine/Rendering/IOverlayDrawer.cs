namespace MergeRover.Engine.Rendering;

/// <summary>Something drawn in screen space over the 3D world (widgets, debug text), in the window host only.</summary>
public interface IOverlayDrawer
{
    /// <summary>Draws in pixels from the top-left of the window; called once a frame after the world.</summary>
    void DrawOverlay();
}
