using System.Numerics;
using MergeRover.Engine.Core;

namespace MergeRover.Engine.Rendering;

/// <summary>A fading line behind a moving object: the positions it passed through in the last <see cref="Lifetime"/> seconds.</summary>
public sealed class TrailRenderer : Component
{
    private const int Capacity = 64;

    private readonly Vector3[] _points = new Vector3[Capacity];
    private readonly float[] _times = new float[Capacity];
    private int _start;
    private int _count;

    /// <summary>Seconds a point of the trail lives (game time).</summary>
    public float Lifetime { get; set; } = 0.3f;

    public float Width { get; set; } = 0.1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>A new point is kept once the object has moved this far from the last one.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>Points currently kept, oldest first.</summary>
    public int PointCount => _count;

    /// <summary>Forgets every point, so a recycled object does not draw a line from its old place.</summary>
    public void Clear()
    {
        _start = 0;
        _count = 0;
    }

    /// <summary>The i-th kept point, oldest first, with its age in seconds.</summary>
    public (Vector3 Position, float Age) GetPoint(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        var i = (_start + index) % Capacity;
        return (_points[i], Time.Time - _times[i]);
    }

    protected internal override void OnEnable() => RenderRegistry.Add(Scene.GetSystem<RenderRegistry>().Trails, this);

    protected internal override void OnDisable() => RenderRegistry.Remove(Scene.GetSystem<RenderRegistry>().Trails, this);

    protected internal override void LateUpdate()
    {
        var now = Time.Time;
        while (_count > 0 && now - _times[_start] > Lifetime)
        {
            _start = (_start + 1) % Capacity;
            _count--;
        }

        var p = Transform.Position;
        if (_count > 0)
        {
            var last = (_start + _count - 1) % Capacity;
            if (Vector3.DistanceSquared(_points[last], p) < MinVertexDistance * MinVertexDistance) return;
        }

        if (_count == Capacity)
        {
            // Full: the oldest point makes room.
            _start = (_start + 1) % Capacity;
            _count--;
        }

        var slot = (_start + _count) % Capacity;
        _points[slot] = p;
        _times[slot] = now;
        _count++;
    }
}
