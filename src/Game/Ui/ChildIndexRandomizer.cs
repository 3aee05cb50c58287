using MergeRover.Engine.Core;

namespace MergeRover.Game.Ui;

/// <summary>
/// Shuffles the order of its object's children every time the object is enabled, so they are laid out and drawn
/// in a new order (the offers of a panel, for instance).
/// </summary>
public sealed class ChildIndexRandomizer : Component
{
    // Reused, with room for a panel's children from the start: a screen opened in play shuffles without making anything.
    private readonly List<Transform> _children = new(16);

    protected override void OnEnable()
    {
        var n = Transform.ChildCount;
        _children.Clear();
        for (var i = 0; i < n; i++) _children.Add(Transform.GetChild(i));
        foreach (var child in _children) child.SetSiblingIndex(Scene.Random.Next(n));
        _children.Clear();
    }
}
