using MergeRover.Engine.Core;
using MergeRover.Engine.Widgets;

namespace MergeRover.Game.Debugs;

/// <summary>Shows the frames per second of real time, averaged over half a second.</summary>
public sealed class FrameRateCounter : Component
{
    /// <summary>Seconds of real time each shown value averages over.</summary>
    public const float SampleSeconds = 0.5f;

    private float _elapsed;
    private int _frames;

    /// <summary>The label that shows the rate.</summary>
    public Label? label { get; set; }

    /// <summary>The last rate measured; 0 until the first sample ends.</summary>
    public float FramesPerSecond { get; private set; }

    protected override void Update()
    {
        _frames++;
        _elapsed += Time.UnscaledDeltaTime;
        if (_elapsed < SampleSeconds) return;
        FramesPerSecond = _frames / _elapsed;
        _frames = 0;
        _elapsed = 0f;
        if (label is null) return;
        // Formatted in place: the label makes its string only when drawn. Rounded to a whole number first, as the
        // format "0" would: formatting a float with a custom format allocates.
        var rate = (int)MathF.Round(FramesPerSecond, MidpointRounding.AwayFromZero);
        var line = new TextLine(stackalloc char[32]);
        line.Append(rate);
        line.Append(" FPS");
        label.SetText(line.Text);
    }
}
