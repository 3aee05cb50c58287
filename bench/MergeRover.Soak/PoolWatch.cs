using MergeRover.Engine.Core;

namespace MergeRover.Soak;

/// <summary>
/// Watches the objects one pool keeps under its parent, by name (one name per template). A sound pool makes
/// a new object only when every object of that template is in use, so it never holds more of a template
/// than were active at once; more means objects that are neither in use nor reused, that is, a leak.
/// </summary>
public sealed class PoolWatch
{
    private readonly Dictionary<string, int> _peakActive = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _total = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _active = new(StringComparer.Ordinal);

    public PoolWatch(string name, Transform parent)
    {
        Name = name;
        Parent = parent;
    }

    public string Name { get; }

    public Transform Parent { get; }

    /// <summary>Objects under the parent now, in use or waiting.</summary>
    public int Total { get; private set; }

    /// <summary>The most objects of one template held beyond the most of it in use at once, and which template.</summary>
    public (int Excess, string? Template) WorstExcess()
    {
        var worst = (0, (string?)null);
        foreach (var (name, total) in _total)
        {
            var excess = total - _peakActive.GetValueOrDefault(name);
            if (excess > worst.Item1) worst = (excess, name);
        }

        return worst;
    }

    /// <summary>
    /// Counts the parent's children. Called twice a frame: in the components' Update, when the physics steps'
    /// hits and the volleys have rented their objects and the frame's finished delays have not yet returned
    /// theirs, and after the frame.
    /// </summary>
    public void Sample()
    {
        _total.Clear();
        _active.Clear();
        var children = Parent.Children;
        Total = children.Count;
        for (var i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            _total[go.Name] = _total.GetValueOrDefault(go.Name) + 1;
            if (go.ActiveSelf) _active[go.Name] = _active.GetValueOrDefault(go.Name) + 1;
        }

        foreach (var (name, active) in _active)
            if (active > _peakActive.GetValueOrDefault(name)) _peakActive[name] = active;
    }
}
