using System.Globalization;
using MergeRover.Engine.Time;
using MergeRover.Engine.Widgets;

namespace MergeRover.Engine.Tweens;

/// <summary>Counting a label's number.</summary>
public static class LabelTweens
{
    /// <summary>
    /// Counts the label from <paramref name="from"/> to <paramref name="to"/> over <paramref name="duration"/>
    /// seconds of the clock, setting its text to <paramref name="format"/> with the current integer at every
    /// step; the token kills the count where it stands. The text is only rebuilt when the integer changes.
    /// </summary>
    public static Tween TweenInt(this Label label, int from, int to, float duration, ClockKind clock,
        string format = "{0}", Ease ease = Ease.OutQuad, CancellationToken token = default)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(format);
        var runner = label.Scene.GetSystem<TweenRunner>();
        var shown = 0;
        var any = false;
        return runner.Int(from, to, duration, v =>
        {
            if (any && v == shown) return;
            any = true;
            shown = v;
            label.Text = string.Format(CultureInfo.InvariantCulture, format, v);
        }, clock, ease, token);
    }
}
