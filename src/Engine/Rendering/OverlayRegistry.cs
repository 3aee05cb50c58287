using MergeRover.Engine.Core;

namespace MergeRover.Engine.Rendering;

/// <summary>
/// The scene's screen-space drawers, called in ascending order after the 3D world (equal orders keep the
/// order of registration). Headless hosts never draw them.
/// </summary>
public sealed class OverlayRegistry
{
    private readonly List<(IOverlayDrawer Drawer, int Order)> _drawers = [];

    // The drawers of the picture being drawn: registrations may change while it is drawn.
    private readonly List<IOverlayDrawer> _prepared = [];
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

    /// <summary>Lets every drawer take its picture from the scene; one that throws is logged and draws nothing.</summary>
    internal void PrepareAll()
    {
        _prepared.Clear();
        // Index walk so a drawer may (un)register others while preparing without breaking the loop.
        for (var i = 0; i < _drawers.Count; i++)
        {
            var drawer = _drawers[i].Drawer;
            try
            {
                drawer.PrepareOverlay();
                _prepared.Add(drawer);
            }
            catch (Exception e)
            {
                _scene.Log.Error($"Overlay {drawer.GetType().Name}: {e}");
            }
        }
    }

    /// <summary>Calls every drawer prepared last, in order; one that throws is logged and the rest still draw.</summary>
    internal void DrawAll()
    {
        foreach (var drawer in _prepared)
        {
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
