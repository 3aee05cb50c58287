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

    /// <summary>
    /// Adds a mesh once. Each mesh knows its place in <see cref="Meshes"/>, so a crowd of pooled enemies switching
    /// on and off does not search a list of thousands of meshes for every one of theirs.
    /// </summary>
    public void AddMesh(MeshRenderer mesh)
    {
        if (mesh.RegistrySlot >= 0) return;
        mesh.RegistrySlot = Meshes.Count;
        Meshes.Add(mesh);
    }

    /// <summary>Removes a mesh as <see cref="Remove{T}"/> does: the last entry takes its place.</summary>
    public void RemoveMesh(MeshRenderer mesh)
    {
        var i = mesh.RegistrySlot;
        if (i < 0) return;
        mesh.RegistrySlot = -1;
        var last = Meshes.Count - 1;
        var moved = Meshes[last];
        Meshes[i] = moved;
        if (moved != mesh) moved.RegistrySlot = i;
        Meshes.RemoveAt(last);
    }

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
