using System.Globalization;
using MergeRover.Engine.Core;
using MergeRover.Engine.Widgets;

namespace MergeRover.Game.Ui;

/// <summary>The advertisement button of a result screen, showing what the advertisement adds.</summary>
public sealed class AdRewardButton : Component
{
    private Button? _button;

    /// <summary>The button; the one on this object unless set.</summary>
    public Button button
    {
        get => _button ??= GetComponent<Button>()!;
        set => _button = value;
    }

    public Label valueText { get; set; } = null!;

    /// <summary>The amount the advertisement adds.</summary>
    public int RewardValue { get; set; }

    public void SetRewardValue(int value)
    {
        RewardValue = value;
        valueText.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", value);
    }

    /// <summary>Completes at the next click of the button.</summary>
    public Task OnClickAsync(CancellationToken token = default) => button.NextClick(token);
}
