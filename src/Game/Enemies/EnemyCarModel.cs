using MergeRover.Engine.Core;
using MergeRover.Engine.Rendering;

namespace MergeRover.Game.Enemies;

/// <summary>The enemy's look: swaps every mesh's colour for the defeated look and back for a reused enemy.</summary>
public sealed class EnemyCarModel : Component
{
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<Color> _colors = [];
    private bool _cached;

    protected override void Start() => Cache();

    /// <summary>Gives every mesh of the model the defeat colour.</summary>
    public void SetColor(Color material)
    {
        Cache();
        foreach (var r in _renderers) r.Color = material;
    }

    /// <summary>Puts back the colours the model had when it started.</summary>
    public void RestoreColor()
    {
        if (!_cached) return;
        for (var i = 0; i < _renderers.Count; i++) _renderers[i].Color = _colors[i];
    }

    private void Cache()
    {
        if (_cached) return;
        _cached = true;
        _renderers.AddRange(GameObject.GetComponentsInChildren<MeshRenderer>(true));
        foreach (var r in _renderers) _colors.Add(r.Color);
    }
}
