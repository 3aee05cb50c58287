using System.Numerics;
using MergeRover.Engine.Rendering;
using R3;

namespace MergeRover.Engine.Widgets;

/// <summary>
/// A horizontal bar with a value 0..1 (a setting or, not interactable, a gauge). Pressing and dragging sets
/// the value from the pointer's position along the bar.
/// </summary>
public sealed class Slider : Selectable
{
    private readonly Subject<float> _changed = new();
    private float _value;

    public Slider()
    {
        Size = new Vector2(320, 36);
        CornerRadius = 18f;
    }

    /// <summary>Clamped to 0..1 (NaN is 0); a new value raises <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _value) return;
            _value = v;
            _changed.OnNext(v);
        }
    }

    public Observable<float> OnValueChanged => _changed;

    public Color BackgroundColor { get; set; } = new(40, 44, 60, 230);

    public Color FillColor { get; set; } = new(80, 200, 120);

    public Color HandleColor { get; set; } = Color.White;

    public bool ShowHandle { get; set; } = true;

    public float CornerRadius { get; set; }

    internal override void PointerDown(Vector2 local) => SetFromPointer(local);

    internal override void PointerDrag(Vector2 local) => SetFromPointer(local);

    private void SetFromPointer(Vector2 local)
    {
        if (!IsInteractable) return;
        var r = LayoutRect;
        if (r.Width <= 0f) return;
        Value = (local.X - r.X) / r.Width;
    }

    protected internal override void OnDestroy() => _changed.Dispose();
}
