using System.Numerics;

namespace MergeRover.Engine.Core;

/// <summary>
/// An object template: a builder that makes a fresh object tree in a scene with its tuned fields set.
/// What an editor would store in a prefab is code here.
/// </summary>
public sealed class Template
{
    private readonly Func<Scene, GameObject> _build;

    public Template(string name, Func<Scene, GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>
    /// The rotation the builder gives the root object, read at each build (identity before the first): the template's
    /// own rotation, which a placement that turns the template, rather than setting its pose, combines with.
    /// </summary>
    public Quaternion RootRotation { get; private set; } = Quaternion.Identity;

    internal GameObject Build(Scene scene)
    {
        var root = _build(scene);
        RootRotation = root.Transform.LocalRotation;
        return root;
    }

    public override string ToString() => Name;
}
