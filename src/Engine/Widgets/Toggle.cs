using MergeRover.Engine.Rendering;
using R3;

namespace MergeRover.Engine.Widgets;

/// <summary>An on/off switch (a check box or a lamp); a click flips it.</summary>
public sealed class Toggle : Selectable
{
    private readonly Subject<bool> _changed = new();
    private bool _isOn;

    public Toggle()
    {
        Size = new System.Numerics.Vector2(64, 64);
        CornerRadius = 12f;
    }

    /// <summary>Setting a new value raises <see cref="OnValueChanged"/>; an equal value raises nothing.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            _changed.OnNext(value);
        }
    }

    public Observable<bool> OnValueChanged => _changed;

    public Color OnColor { get; set; } = new(255, 206, 48);

    public Color OffColor { get; set; } = new(70, 74, 90);

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    public float CornerRadius { get; set; }

    public Color CurrentColor => IsOn ? OnColor : OffColor;

    internal override void PointerUp(System.Numerics.Vector2 local, bool inside)
    {
        if (inside && IsInteractable) IsOn = !IsOn;
    }

    protected internal override void OnDestroy() => _changed.Dispose();
}
