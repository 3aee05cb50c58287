using MergeRover.Engine.Core;

namespace MergeRover.Engine.Rendering;

/// <summary>
/// The enabled drawables of one scene, kept by kind so the visibility check and the window's renderer walk
/// plain lists without searching the object tree.
/// </summary>
internal sealed class RenderRegistry
{
    public RenderRegistry(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    public List<MeshRenderer> Meshes { get; } = [];

    /// <summary>Renderers disabled while visible; their BecameInvisible is raised at the next check.</summary>
    public List<MeshRenderer> PendingHidden { get; } = [];

    public List<TrailRenderer> Trails { get; } = [];

    public List<ParticleBurst> Particles { get; } = [];

    public List<TextMesh> Texts { get; } = [];

    public List<FloorRenderer> Floors { get; } = [];

    public static void Add<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
    }

    /// <summary>Removes without keeping order: the last entry takes the removed one's place.</summary>
    public static void Remove<T>(List<T> list, T item) where T : class
    {
        var i = list.IndexOf(item);
        if (i < 0) return;
        var last = list.Count - 1;
        list[i] = list[last];
        list.RemoveAt(last);
    }
}
