using System.Globalization;
using MergeRover.Engine.Core;
using MergeRover.Engine.Time;
using MergeRover.Engine.Tweens;
using MergeRover.Engine.Widgets;

namespace MergeRover.Game.Ui;

/// <summary>The earn of a result screen, "+N", that counts down to "+0" as it goes into the wallet.</summary>
public sealed class RewardText : Component
{
    private int _rewardValue;

    public Label valueText { get; set; } = null!;

    /// <summary>The earn shown (the count-down leaves it unchanged).</summary>
    public int RewardValue => _rewardValue;

    public void SetRewardValue(int value)
    {
        _rewardValue = value;
        Show(value);
    }

    public void AddRewardValue(int value)
    {
        _rewardValue += value;
        Show(_rewardValue);
    }

    /// <summary>Counts the label down to "+0" over <paramref name="duration"/> seconds of game time; the token stops it where it stands.</summary>
    public async Task ToZero(float duration, CancellationToken token)
    {
        _ = valueText.TweenInt(_rewardValue, 0, duration, ClockKind.Scaled, "+{0}", token: token);
        await Scene.Tasks.Delay(duration, ClockKind.Scaled, token);
    }

    private void Show(int value) => valueText.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", value);
}
