using MergeRover.Engine.Core;
using MergeRover.Engine.Widgets;
using MergeRover.Game.Entities;

namespace MergeRover.Game.Ui;

/// <summary>The experience gauge: how far the experience stands between the current level and the next, and the level.</summary>
public sealed class PlayerLevelGauge : Component
{
    private Slider? _slider;

    /// <summary>The gauge; the slider on this object unless set.</summary>
    public Slider slider
    {
        get => _slider ??= GetComponent<Slider>()!;
        set => _slider = value;
    }

    public Label levelText { get; set; } = null!;

    public void SetExp(PlayerExperiencePointInfo info)
    {
        // Equal thresholds give no share; the gauge keeps what it shows.
        if (info.ExpTo == info.ExpFrom) return;
        var share = (float)(info.ExpCurrent - info.ExpFrom) / (info.ExpTo - info.ExpFrom);
        slider.Value = Math.Clamp(share, 0f, 1f);
        var line = new TextLine(stackalloc char[24]);
        line.Append("Level ");
        line.Append(info.CurrentLevel);
        levelText.SetText(line.Text);
    }
}
