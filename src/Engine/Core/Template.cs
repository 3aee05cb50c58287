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

    internal GameObject Build(Scene scene) => _build(scene);

    public override string ToString() => Name;
}
