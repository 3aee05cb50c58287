namespace MergeRover.Engine.Rendering;

/// <summary>Something drawn in screen space over the 3D world (widgets, debug text), in the window host only.</summary>
public interface IOverlayDrawer
{
    /// <summary>
    /// Takes from the scene what the next <see cref="DrawOverlay"/> draws; called once a frame while the scene
    /// stands still. A drawer whose picture does not depend on the scene needs nothing here.
    /// </summary>
    void PrepareOverlay() { }

    /// <summary>
    /// Draws in pixels from the top-left of the window; called once a frame after the world. The game's frame may
    /// be running meanwhile, so only what <see cref="PrepareOverlay"/> took may be read.
    /// </summary>
    void DrawOverlay();
}
