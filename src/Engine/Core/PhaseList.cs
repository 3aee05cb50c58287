namespace MergeRover.Engine.Core;

/// <summary>
/// The components called in one frame phase. Safe to change while it is being walked:
/// removed entries leave a hole, added ones wait for the next walk. Holes are closed once, before the next walk,
/// rather than on every removal: a crowd of pooled enemies leaving in one frame would otherwise shift the whole
/// list once per component.
/// </summary>
internal sealed class PhaseList
{
    private readonly List<Component?> _items = [];
    private readonly Dictionary<Component, int> _index = new(ReferenceEqualityComparer.Instance);
    private bool _hasHoles;
    private int _walking;

    public int Count => _index.Count;

    public void Add(Component c)
    {
        if (_index.ContainsKey(c)) return;
        _index[c] = _items.Count;
        _items.Add(c);
    }

    public void Remove(Component c)
    {
        if (!_index.Remove(c, out var i)) return;
        _items[i] = null;
        _hasHoles = true;
    }

    public void Walk(Action<Component> call)
    {
        if (_walking == 0 && _hasHoles) Compact();
        _walking++;
        try
        {
            var count = _items.Count;
            for (var i = 0; i < count; i++)
            {
                var c = _items[i];
                if (c is not null) call(c);
            }
        }
        finally
        {
            _walking--;
            if (_walking == 0 && _hasHoles) Compact();
        }
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _items.Count; r++)
        {
            var c = _items[r];
            if (c is null) continue;
            _items[w] = c;
            _index[c] = w;
            w++;
        }

        _items.RemoveRange(w, _items.Count - w);
        _hasHoles = false;
    }
}
