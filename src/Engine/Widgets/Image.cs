using MergeRover.Engine.Rendering;

namespace MergeRover.Engine.Widgets;

/// <summary>A filled shape in its rectangle, optionally cut by a fill amount (gauges, timers).</summary>
public class Image : Widget
{
    private float _fillAmount = 1f;

    public Color Color { get; set; } = Color.White;

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius of a rectangle in canvas units; 0 for square corners.</summary>
    public float CornerRadius { get; set; }

    public ImageFill Fill { get; set; } = ImageFill.None;

    /// <summary>Share of the image drawn, 0..1, when <see cref="Fill"/> is not None.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
