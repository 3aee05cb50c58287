using MergeRover.Engine.Core;

namespace MergeRover.Engine.Rendering;

/// <summary>
/// The scene's screen-space drawers, called in ascending order after the 3D world (equal orders keep the
/// order of registration). Headless hosts never draw them.
/// </summary>
public sealed class OverlayRegistry
{
    private readonly List<(IOverlayDrawer Drawer, int Order)> _drawers = [];
    private readonly Scene _scene;

    public OverlayRegistry(Scene scene) => _scene = scene;

    public int Count => _drawers.Count;

    public void Register(IOverlayDrawer drawer, int order = 0)
    {
        ArgumentNullException.ThrowIfNull(drawer);
        Unregister(drawer);
        var entry = (drawer, order);
        var i = _drawers.Count;
        while (i > 0 && _drawers[i - 1].Order > order) i--;
        _drawers.Insert(i, entry);
    }

    public void Unregister(IOverlayDrawer drawer)
    {
        for (var i = 0; i < _drawers.Count; i++)
        {
            if (!ReferenceEquals(_drawers[i].Drawer, drawer)) continue;
            _drawers.RemoveAt(i);
            return;
        }
    }

    /// <summary>Calls every drawer; one that throws is logged and the rest still draw.</summary>
    internal void DrawAll()
    {
        // Index walk so a drawer may (un)register others while drawing without breaking the loop.
        for (var i = 0; i < _drawers.Count; i++)
        {
            var drawer = _drawers[i].Drawer;
            try
            {
                drawer.DrawOverlay();
            }
            catch (Exception e)
            {
                _scene.Log.Error($"Overlay {drawer.GetType().Name}: {e}");
            }
        }
    }
}
