/*
 * Polls the playback on each update to redraw the bar and text, then at the count-down's end
 * requests the reward and, with AutoClose, closes.
 */
using MergeRover.Engine.Core;
using MergeRover.Engine.Widgets;

namespace MergeRover.Sdks.Ads;

/// <summary>The full-window advertisement's widgets: they follow its count-down and close it.</summary>
public sealed class AdPlaybackView : Component
{
    public AdPlayback Playback { get; internal set; } = null!;

    public Label Countdown { get; internal set; } = null!;

    public Image Progress { get; internal set; } = null!;

    public Button CloseButton { get; internal set; } = null!;

    /// <summary>Whether the advertisement closes by itself when its count-down has run out.</summary>
    public bool AutoClose { get; internal set; }

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var p = Playback;
        if (p.IsClosed) return;
        var remaining = p.Remaining;
        // A duration of zero would divide by zero, so the bar starts full; 2.5 s left of 10 gives
        // 0.75.
        Progress.FillAmount = p.Duration <= 0 ? 1f : 1f - remaining / p.Duration;
        if (!p.IsCountdownOver)
        {
            // Rounds up, so 0.2 s left still reads 1, not 0.
            var seconds = (int)MathF.Ceiling(remaining);
            Countdown.Text = p.Format == AdFormat.Rewarded ? $"Reward in {seconds} s" : $"Ad ends in {seconds} s";
            return;
        }

        Countdown.Text = p.Format == AdFormat.Rewarded ? "Reward earned" : "Thanks for watching";
        // Reached again on each update until the close; EarnReward posts once and ignores an
        // interstitial.
        p.EarnReward();
        if (AutoClose) p.Close();
    }
}
