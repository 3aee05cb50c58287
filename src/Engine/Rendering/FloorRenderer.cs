using MergeRover.Engine.Core;

namespace MergeRover.Engine.Rendering;

/// <summary>
/// A large flat floor at its object's height and centre, tiled in a checker pattern with grid lines. The tiles
/// are fixed to the world, not to the object, so moving (recentring) the floor does not move the pattern and
/// the motion of everything over it stays visible.
/// </summary>
public sealed class FloorRenderer : Component
{
    /// <summary>Edge of the square drawn, in world units.</summary>
    public float Extent { get; set; } = 160f;

    /// <summary>Edge of one tile in world units.</summary>
    public float TileSize { get; set; } = 3f;

    public Color Color { get; set; } = new(214, 222, 206);

    /// <summary>Colour of every other tile.</summary>
    public Color AlternateColor { get; set; } = new(200, 210, 192);

    public Color LineColor { get; set; } = new(170, 182, 164);

    protected internal override void OnEnable() => RenderRegistry.Add(Scene.GetSystem<RenderRegistry>().Floors, this);

    protected internal override void OnDisable() => RenderRegistry.Remove(Scene.GetSystem<RenderRegistry>().Floors, this);
}
